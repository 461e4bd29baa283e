namespace Corvane.Desktop.Atlas;

/// <summary>
/// Lays pictures out on one page, in shelves of pictures of similar height, tallest first. Every picture keeps
/// <see cref="Margin"/> pixels of its own on each side and starts on a multiple of <see cref="Margin"/>, so when the
/// page is scaled down by up to that factor (its smaller mip levels) a picture's pixels never blend with a
/// neighbour's. A corner of the page can be kept free for something laid out elsewhere. The page is the smallest
/// that holds everything, up to a largest side: a power of two wide and a multiple of <see cref="HeightStep"/> high
/// (so its mip levels keep the placement grid, and no more rows are sent to the graphics card than are used); a
/// picture that cannot fit on a page of that side is left out, for its owner to draw some other way.
/// </summary>
public static class AtlasPacker
{
    /// <summary>The pixels each picture keeps to itself on every side, and the step its corner is placed on.</summary>
    public const int Margin = 8;

    /// <summary>The page's height is a multiple of this.</summary>
    public const int HeightStep = 64;

    private const int SmallestSide = 64;

    /// <summary>
    /// Lays out pictures of the given sizes on a page no side of which exceeds <paramref name="maxSide"/> (a power of
    /// two), keeping the <paramref name="corner"/> at the page's top left free.
    /// </summary>
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxSide, (int Width, int Height) corner = default)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        if (maxSide < SmallestSide || (maxSide & (maxSide - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxSide), maxSide, $"the page's side must be a power of two of at least {SmallestSide}");
        }

        if (corner.Width < 0 || corner.Height < 0 || corner.Width > maxSide || corner.Height > maxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(corner), $"a corner of {corner.Width}x{corner.Height} pixels on a page of {maxSide}");
        }

        // Pictures start on the placement step after the corner.
        corner = (RoundUp(corner.Width), RoundUp(corner.Height));

        foreach (var (width, height) in sizes)
        {
            if (width < 0 || height < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(sizes), $"a picture of {width}x{height} pixels");
            }
        }

        // Tallest first, then widest, then in the order given, so the same pictures always land in the same places.
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            var byHeight = Cell(sizes[b].Height).CompareTo(Cell(sizes[a].Height));
            if (byHeight != 0)
            {
                return byHeight;
            }

            var byWidth = Cell(sizes[b].Width).CompareTo(Cell(sizes[a].Width));
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });

        AtlasLayout? best = null;
        for (var width = SmallestSide; width <= maxSide; width *= 2)
        {
            if (width < corner.Width)
            {
                continue;
            }

            var layout = Shelve(sizes, order, width, maxSide, corner);
            if (layout.AllPlaced && (best is null || Area(layout) < Area(best) ||
                (Area(layout) == Area(best) && Math.Abs(layout.Width - layout.Height) < Math.Abs(best.Width - best.Height))))
            {
                best = layout;
            }
        }

        return best ?? Shelve(sizes, order, maxSide, maxSide, corner);
    }

    /// <summary>The room a picture of <paramref name="side"/> pixels takes along that side: itself and its margins, rounded up to the placement step.</summary>
    public static int Cell(int side) => RoundUp(side + (2 * Margin));

    private static int RoundUp(int side) => (side + Margin - 1) / Margin * Margin;

    private static long Area(AtlasLayout layout) => (long)layout.Width * layout.Height;

    private static AtlasLayout Shelve(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int pageWidth, int maxHeight, (int Width, int Height) corner)
    {
        // A shelf that starts beside the kept corner starts to its right.
        int Start(int top) => top < corner.Height ? corner.Width : 0;

        var places = new AtlasPlace[sizes.Count];
        var shelfTop = 0;
        var shelfHeight = 0;
        var x = Start(0);
        foreach (var i in order)
        {
            var (width, height) = sizes[i];
            var cellWidth = Cell(width);
            var cellHeight = Cell(height);
            if (cellWidth > pageWidth || cellHeight > maxHeight)
            {
                places[i] = AtlasPlace.LeftOut(width, height);
                continue;
            }

            if (x + cellWidth > pageWidth)
            {
                shelfTop += shelfHeight;
                shelfHeight = 0;
                x = Start(shelfTop);
            }

            if (x + cellWidth > pageWidth)
            {
                // Too wide for the room beside the corner: this shelf starts below it.
                shelfTop = corner.Height;
                x = 0;
            }

            if (shelfTop + cellHeight > maxHeight)
            {
                places[i] = AtlasPlace.LeftOut(width, height);
                continue;
            }

            places[i] = new AtlasPlace(x + Margin, shelfTop + Margin, width, height, true);
            x += cellWidth;
            shelfHeight = Math.Max(shelfHeight, cellHeight);
        }

        var used = Math.Max(SmallestSide, Math.Max(shelfTop + shelfHeight, corner.Height));
        var pageHeight = (used + HeightStep - 1) / HeightStep * HeightStep;

        return new AtlasLayout(pageWidth, pageHeight, places);
    }
}
