using System.Numerics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Where the window tests aim: places on the game's screen, as fractions of it from its top-left corner.</summary>
internal static class ScreenSpots
{
    /// <summary>The pause button.</summary>
    public static readonly Vector2 PauseButton = new((720f - 72f) / 720f, 72f / 1280f);

    /// <summary>The pause panel's sound switch.</summary>
    public static readonly Vector2 SoundSwitch = new((360f + 140f) / 720f, (640f - 140f) / 1280f);

    /// <summary>The first level's grip button.</summary>
    public static readonly Vector2 GripButton = new(304f / 720f, 1003f / 1280f);

    /// <summary>The first level's blade button.</summary>
    public static readonly Vector2 BladeButton = new(415f / 720f, 1003f / 1280f);
}
