namespace Corvane.Sim;

/// <summary>The options of the sim command; <paramref name="FrameTime"/> is the game seconds of every frame.</summary>
public sealed record SimOptions(int Levels, int Seed, float TapInterval, float MistakeRate, string? DataDir = null, float FrameTime = SimOptions.DefaultFrameTime)
{
    /// <summary>The frame time of a simulation unless told otherwise: a 60 Hz screen.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Game seconds a level may take before the run stops at it, unless told otherwise.</summary>
    public const float DefaultLevelTimeLimit = 600f;

    /// <summary>Game seconds after which a level that has not ended stops the run.</summary>
    public float LevelTimeLimit { get; init; } = DefaultLevelTimeLimit;

    /// <summary>How far the bot's waits stray from the tap interval, as a share of it (0 for clockwork taps).</summary>
    public float TapSpread { get; init; }

    /// <summary>
    /// Whether the clips pose the warriors' and the boss's bones, as they must when the session is drawn. A run that
    /// draws nothing turns it off: no rule reads a bone, so the game plays out the same, only faster.
    /// </summary>
    public bool PosesBones { get; init; } = true;

    /// <summary>
    /// Whether interface elements follow the world and the window every frame, as they must when the session is drawn.
    /// A run that draws nothing turns it off: no rule reads where they sit.
    /// </summary>
    public bool DrawsInterface { get; init; } = true;

    /// <summary>
    /// Whether tweens of material colours and floats write them, as they must when the session is drawn. A run that
    /// draws nothing turns it off: no rule reads a material, and the tweens keep their timing and callbacks.
    /// </summary>
    public bool WritesMaterials { get; init; } = true;

    /// <summary>
    /// Whether shakes move what they shake, as they must when the session is drawn. A run that draws nothing turns it
    /// off: the game shakes only the boss and the camera, and no rule reads where either sits (a warrior's way is laid
    /// out in the battlefield's own terms, and only the drawing and the interface's followers look through the camera).
    /// </summary>
    public bool WritesShakes { get; init; } = true;
}
