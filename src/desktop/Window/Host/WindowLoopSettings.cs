namespace Corvane.Desktop.Window;

/// <summary>
/// How a <see cref="WindowLoop"/> runs: playing in real time with the player's input, or stepping a fixed time per
/// frame and saving one frame as a picture. Play, the screenshot command and the gallery are settings of it.
/// </summary>
internal sealed record WindowLoopSettings
{
    /// <summary>The longest frame the world is stepped by in real time; a stall (a dragged window, a breakpoint) does not jump the game ahead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The frame time of a fixed-step run.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>Steps of <see cref="FixedFrameSeconds"/> instead of the window's measured frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Whether the mouse and touches reach the world.</summary>
    public bool ReadsPointer { get; init; }

    /// <summary>Whether the held mouse button also counts as a finger (for swipes on a desktop without a touch screen).</summary>
    public bool MouseIsFinger { get; init; }

    /// <summary>The frame saved as a picture (0 for none); the loop ends with it.</summary>
    public int CaptureFrame { get; init; }

    /// <summary>The PNG file the captured frame is written to.</summary>
    public string? CapturePath { get; init; }

    /// <summary>Frame figures to keep, or null.</summary>
    public Rendering.FrameStats? Stats { get; init; }

    /// <summary>Where the development overlay reports what it does, or null.</summary>
    public Action<string>? OverlayReport { get; init; }
}
