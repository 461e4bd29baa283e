using System.Numerics;
using Corvane.Engine;

namespace Corvane.Desktop.Window;

/// <summary>
/// What a <see cref="WindowLoop"/> runs: a world, and the work of its own around each frame (the game's keys and
/// focus pause, the gallery's page keys, a staged moment). The loop owns the frame itself.
/// </summary>
internal interface IWindowGuest
{
    /// <summary>The world the window shows and feeds.</summary>
    World World { get; }

    /// <summary>Whether the guest asks the window to close (the loop ends before its next frame).</summary>
    bool Closing { get; }

    /// <summary>How far the whole view is shifted this frame, in pixels (the haptics).</summary>
    Vector2 Nudge { get; }

    /// <summary>Answers one key press of this frame; the loop's own keys (the overlay's) never reach it.</summary>
    void OnKey(KeyPress press);

    /// <summary>Tells the world the size of the game's screen, before every step.</summary>
    void SetScreenSize(Vector2 size);

    /// <summary>Steps frame <paramref name="frame"/> (1 for the first) by <paramref name="seconds"/>.</summary>
    void Step(int frame, float seconds);

    /// <summary>Draws what the window itself adds over the world's picture (key marks), on the game's screen <paramref name="viewport"/>.</summary>
    void DrawOver(Viewport viewport, Rendering.TextPainter text);

    /// <summary>Runs once frame <paramref name="frame"/> is on screen.</summary>
    void Shown(int frame);
}
