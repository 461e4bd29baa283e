namespace Corvane.Scenes.Shell;

/// <summary>The names of the level shell's sprites and sound clips; the desktop paints and synthesizes them by these names.</summary>
public static class ShellArt
{
    /// <summary>The shader name of the fade material: the renderer covers the screen as far as its "_Progress" says.</summary>
    public const string FadeShader = "ScreenFade";

    /// <summary>The font the interface is written in, inside the content folder.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>A rounded card behind a panel's content.</summary>
    public const string Panel = "panel";

    /// <summary>The taller card of the pause panel.</summary>
    public const string TallPanel = "panel-tall";

    /// <summary>A wide rounded button.</summary>
    public const string WideButton = "button-wide";

    /// <summary>The coloured band behind an end panel's title.</summary>
    public const string Ribbon = "ribbon";

    /// <summary>The band behind the hint's text.</summary>
    public const string HintBand = "hint-band";

    /// <summary>The pause button while the panel is closed.</summary>
    public const string PauseUp = "pause-up";

    /// <summary>The pause button while the panel is open.</summary>
    public const string PauseDown = "pause-down";

    /// <summary>A switch that is on.</summary>
    public const string SwitchOn = "switch-on";

    /// <summary>A switch that is off.</summary>
    public const string SwitchOff = "switch-off";

    /// <summary>A switch held down.</summary>
    public const string SwitchPressed = "switch-pressed";

    /// <summary>The hint's pointing hand, raised.</summary>
    public const string HandUp = "hint-hand-up";

    /// <summary>The hint's pointing hand, pressing.</summary>
    public const string HandDown = "hint-hand-down";

    /// <summary>Tap of a piece button.</summary>
    public const string TapClip = "tap";

    /// <summary>A weapon that matches.</summary>
    public const string RightClip = "right-weapon";

    /// <summary>A weapon that does not match.</summary>
    public const string WrongClip = "wrong-weapon";

    /// <summary>A warrior's strike on the boss.</summary>
    public const string StrikeClip = "strike";

    /// <summary>The boss's attack landing.</summary>
    public const string BossAttackClip = "boss-attack";

    /// <summary>A level won.</summary>
    public const string WinClip = "win";

    /// <summary>A level lost.</summary>
    public const string LoseClip = "lose";

    /// <summary>The quiet music loop.</summary>
    public const string MusicClip = "music";

    /// <summary>Every clip name with its length in seconds.</summary>
    public static readonly IReadOnlyList<(string Name, float Seconds)> Clips =
    [
        (TapClip, 0.08f),
        (RightClip, 0.35f),
        (WrongClip, 0.3f),
        (StrikeClip, 0.15f),
        (BossAttackClip, 0.5f),
        (WinClip, 1.2f),
        (LoseClip, 1.2f),
        (MusicClip, 8f),
    ];

    /// <summary>
    /// How loud each clip plays, as its cue's volume: the mix, set in one place. Every clip is made at the same
    /// peak and the sound device pans each to the middle, 3 dB down: at full volume one effect alone peaks at about
    /// -5.5 dBFS at the speakers, so the moments when a strike, a tap and a cheer meet stay near -3 dBFS, and the
    /// music sits well below them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Volumes = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [TapClip] = 0.52f,
        [RightClip] = 0.8f,
        [WrongClip] = 0.68f,
        [StrikeClip] = 0.64f,
        [BossAttackClip] = 0.8f,
        [WinClip] = 0.8f,
        [LoseClip] = 0.72f,
        [MusicClip] = 0.4f,
    };
}
