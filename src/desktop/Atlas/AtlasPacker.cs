namespace Corvane.Desktop.Atlas;

/// <summary>
/// Lays pictures out on one page, largest first, each into the free space it fits best (the space left beside and
/// below it stays free for the smaller ones; free spaces never overlap, so pictures never do). Every picture keeps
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

            foreach (var keepLarger in (ReadOnlySpan<bool>)[true, false])
            {
                var layout = Place(sizes, order, width, maxSide, corner, keepLarger);
                if (layout.AllPlaced && (best is null || Area(layout) < Area(best) ||
                    (Area(layout) == Area(best) && Math.Abs(layout.Width - layout.Height) < Math.Abs(best.Width - best.Height))))
                {
                    best = layout;
                }
            }
        }

        return best ?? Place(sizes, order, maxSide, maxSide, corner, keepLarger: true);
    }

    /// <summary>The room a picture of <paramref name="side"/> pixels takes along that side: itself and its margins, rounded up to the placement step.</summary>
    public static int Cell(int side) => RoundUp(side + (2 * Margin));

    private static int RoundUp(int side) => (side + Margin - 1) / Margin * Margin;

    private static long Area(AtlasLayout layout) => (long)layout.Width * layout.Height;

    // Places the pictures in order; the space left beside a picture is cut so that the larger of the two pieces stays
    // whole (or, with keepLarger false, the smaller one: each suits other pictures, so both are tried).
    private static AtlasLayout Place(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int pageWidth, int maxHeight, (int Width, int Height) corner, bool keepLarger)
    {
        // Free spaces, as rectangles that never overlap: beside the kept corner, and below it across the page.
        var free = new List<(int X, int Y, int W, int H)>();
        if (pageWidth > corner.Width && corner.Height > 0)
        {
            free.Add((corner.Width, 0, pageWidth - corner.Width, corner.Height));
        }

        free.Add((0, corner.Height, pageWidth, maxHeight - corner.Height));
        var places = new AtlasPlace[sizes.Count];
        var bottom = corner.Height;
        foreach (var i in order)
        {
            var (width, height) = sizes[i];
            var cellWidth = Cell(width);
            var cellHeight = Cell(height);
            // The free space that fits the cell with the least left over along its tighter side, the highest first.
            var best = -1;
            var bestFit = int.MaxValue;
            for (var f = 0; f < free.Count; f++)
            {
                var space = free[f];
                if (cellWidth > space.W || cellHeight > space.H)
                {
                    continue;
                }

                var fit = Math.Min(space.W - cellWidth, space.H - cellHeight);
                if (fit < bestFit || (fit == bestFit && space.Y < free[best].Y))
                {
                    best = f;
                    bestFit = fit;
                }
            }

            if (best < 0)
            {
                places[i] = AtlasPlace.LeftOut(width, height);
                continue;
            }

            var (x, y, w, h) = free[best];
            free.RemoveAt(best);
            places[i] = new AtlasPlace(x + Margin, y + Margin, width, height, true);
            bottom = Math.Max(bottom, y + cellHeight);
            // What is left splits into the space to the right of the cell and the space below it.
            var right = w - cellWidth;
            var below = h - cellHeight;
            if ((right < below) == keepLarger)
            {
                AddFree(free, (x + cellWidth, y, right, cellHeight));
                AddFree(free, (x, y + cellHeight, w, below));
            }
            else
            {
                AddFree(free, (x + cellWidth, y, right, h));
                AddFree(free, (x, y + cellHeight, cellWidth, below));
            }
        }

        var used = Math.Max(SmallestSide, bottom);
        var pageHeight = (used + HeightStep - 1) / HeightStep * HeightStep;
        return new AtlasLayout(pageWidth, pageHeight, places);
    }

    private static void AddFree(List<(int X, int Y, int W, int H)> free, (int X, int Y, int W, int H) space)
    {
        if (space.W > 0 && space.H > 0)
        {
            free.Add(space);
        }
    }
}
