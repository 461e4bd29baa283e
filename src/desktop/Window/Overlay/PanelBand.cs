using Corvane.Desktop.Rendering;

namespace Corvane.Desktop.Window;

/// <summary>
/// Where the development overlay's panel may sit: the tallest band across the game's screen that no interface element
/// reaches into, so the panel never hides the level label, the boss bar, the buttons or a page's titles. Pure.
/// </summary>
public static class PanelBand
{
    /// <summary>
    /// The top and bottom (window pixels, y down) of the tallest band between <paramref name="top"/> and
    /// <paramref name="bottom"/> that none of <paramref name="elements"/> overlaps; the sorting buffer is the caller's.
    /// </summary>
    public static (float Top, float Bottom) Tallest(List<ScreenRect> elements, float top, float bottom)
    {
        ArgumentNullException.ThrowIfNull(elements);
        elements.Sort(static (a, b) => a.Y.CompareTo(b.Y));
        var best = (Top: top, Bottom: top);
        var free = top;
        foreach (var rect in elements)
        {
            if (rect.Y > free && Math.Min(rect.Y, bottom) - free > best.Bottom - best.Top)
            {
                best = (free, Math.Min(rect.Y, bottom));
            }

            free = Math.Max(free, rect.Y + rect.Height);
        }

        if (bottom - free > best.Bottom - best.Top)
        {
            best = (free, bottom);
        }

        return best;
    }
}
