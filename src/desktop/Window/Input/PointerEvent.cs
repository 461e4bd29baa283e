using System.Numerics;

namespace Corvane.Desktop.Window;

/// <summary>A press (<paramref name="Press"/> true) or a release of the primary pointer at a window point (pixels from the window's top left, y down).</summary>
internal readonly record struct PointerEvent(bool Press, Vector2 Position);
