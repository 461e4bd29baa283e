namespace Corvane.Desktop.Atlas;

/// <summary>
/// How far each pixel around a letter lies from the letter's edge, kept at a coarser step than the letters themselves
/// (a distance changes evenly, so it scales up well): one cell a letter, in the letters' order, in a block of its own
/// (<see cref="Width"/> by <see cref="Height"/> texels, one byte each, rows from the top). A texel is the closeness to
/// the edge (255 on and inside the letter, falling evenly to 0 at <see cref="Reach"/> pixels of the letters' raster
/// away), so a dark outline of any width up to the reach can be drawn around a letter in one quad, its width chosen
/// when it is drawn. A cell's top-left texel starts <see cref="Reach"/> raster pixels left of and above the letter's
/// own rectangle; a texel stands for <see cref="Step"/> by <see cref="Step"/> raster pixels.
/// </summary>
public sealed record OutlineFields(IReadOnlyList<AtlasPlace> Cells, int Reach, int Step, int Width, int Height, byte[] Closeness)
{
    // Letters are rasterized at 96 pixels or more: their fields keep about 32 texels a letter's height.
    private const int FieldRaster = 32;

    // A squared distance larger than any on a sheet: no covered pixel near.
    private const float Far = 1e12f;

    /// <summary>The reach, in raster pixels, for letters rasterized at <paramref name="raster"/> pixels.</summary>
    public static int ReachFor(int raster) => Math.Max(2, raster / 3);

    /// <summary>The raster pixels a field's texel stands for, for letters rasterized at <paramref name="raster"/> pixels.</summary>
    public static int StepFor(int raster) => Math.Max(1, raster / FieldRaster);

    /// <summary>The outline fields of the letters of <paramref name="sheet"/>, rasterized at <paramref name="raster"/> pixels.</summary>
    public static OutlineFields Of(LetterSheet sheet, int raster)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(raster);
        var reach = ReachFor(raster);
        var step = StepFor(raster);
        var cells = new AtlasPlace[sheet.Letters.Count];
        var area = 0L;
        var widest = 1;
        foreach (var letter in sheet.Letters)
        {
            var w = CellSide(letter.Width, reach, step);
            area += (long)w * CellSide(letter.Height, reach, step);
            widest = Math.Max(widest, w);
        }

        // Rows of cells, left to right, in a block about as wide as it is high.
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        var (x, y, rowHeight) = (0, 0, 0);
        for (var i = 0; i < cells.Length; i++)
        {
            var letter = sheet.Letters[i];
            var (w, h) = (CellSide(letter.Width, reach, step), CellSide(letter.Height, reach, step));
            if (x + w > width)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }

            cells[i] = new AtlasPlace(x, y, w, h, true);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var height = Math.Max(1, y + rowHeight);
        var closeness = new byte[width * height];
        Parallel.For(0, cells.Length, i => Fill(sheet, sheet.Letters[i], cells[i], closeness, width, reach, step));
        return new OutlineFields(cells, reach, step, width, height, closeness);
    }

    /// <summary>The same fields with their block's top-left texel at (<paramref name="x"/>, <paramref name="y"/>): the cells moved with it.</summary>
    public OutlineFields MovedTo(int x, int y)
    {
        var moved = new AtlasPlace[Cells.Count];
        for (var i = 0; i < moved.Length; i++)
        {
            moved[i] = Cells[i] with { X = Cells[i].X + x, Y = Cells[i].Y + y };
        }

        return this with { Cells = moved };
    }

    private static int CellSide(int letterSide, int reach, int step) => (letterSide + (2 * reach) + step - 1) / step;

    // The cell's closeness at each texel's centre: the exact distance from there to the nearest pixel of the letter
    // at least half covered, found row by row (the nearest such pixel along the row, left or right) and then down
    // the texels' columns.
    private static void Fill(LetterSheet sheet, AtlasPlace letter, AtlasPlace cell, byte[] closeness, int width, int reach, int step)
    {
        var gh = cell.Height * step;
        var columns = new float[cell.Width];
        for (var tx = 0; tx < columns.Length; tx++)
        {
            columns[tx] = ((tx + 0.5f) * step) - 0.5f - reach;
        }

        // Squared distance along each raster row from each texel column's centre to the nearest covered pixel.
        var along = new float[cell.Width * gh];
        along.AsSpan().Fill(Far);
        for (var ly = 0; ly < letter.Height; ly++)
        {
            var last = -1;
            var t = 0;
            // Left to right: the nearest covered pixel at or before each centre; then right to left for those after.
            for (var lx = 0; lx <= letter.Width && t < columns.Length; lx++)
            {
                while (t < columns.Length && columns[t] < lx)
                {
                    if (last >= 0)
                    {
                        along[((ly + reach) * cell.Width) + t] = Square(columns[t] - last);
                    }

                    t++;
                }

                if (lx < letter.Width && Covered(sheet, letter, lx, ly))
                {
                    last = lx;
                }
            }

            for (; t < columns.Length; t++)
            {
                if (last >= 0)
                {
                    along[((ly + reach) * cell.Width) + t] = Square(columns[t] - last);
                }
            }

            var next = -1;
            t = columns.Length - 1;
            for (var lx = letter.Width - 1; lx >= -1 && t >= 0; lx--)
            {
                while (t >= 0 && columns[t] > lx)
                {
                    if (next >= 0)
                    {
                        var i = ((ly + reach) * cell.Width) + t;
                        along[i] = MathF.Min(along[i], Square(next - columns[t]));
                    }

                    t--;
                }

                if (lx >= 0 && Covered(sheet, letter, lx, ly))
                {
                    next = lx;
                }
            }

            for (; t >= 0; t--)
            {
                if (next >= 0)
                {
                    var i = ((ly + reach) * cell.Width) + t;
                    along[i] = MathF.Min(along[i], Square(next - columns[t]));
                }
            }
        }

        var rows = new float[cell.Height];
        for (var ty = 0; ty < rows.Length; ty++)
        {
            rows[ty] = ((ty + 0.5f) * step) - 0.5f;
        }

        var envelope = new DistanceTransform.Envelope(gh);
        var line = new float[gh];
        var squared = new float[cell.Height];
        for (var tx = 0; tx < cell.Width; tx++)
        {
            for (var gy = 0; gy < gh; gy++)
            {
                line[gy] = along[(gy * cell.Width) + tx];
            }

            envelope.Evaluate(line, rows, squared);
            for (var ty = 0; ty < cell.Height; ty++)
            {
                // A covered pixel's centre lies about half a pixel inside the letter's edge.
                var beyond = MathF.Max(0f, MathF.Sqrt(squared[ty]) - 0.5f);
                closeness[((cell.Y + ty) * width) + cell.X + tx] = (byte)MathF.Round(255f * MathF.Max(0f, 1f - (beyond / reach)));
            }
        }
    }

    private static bool Covered(LetterSheet sheet, AtlasPlace letter, int x, int y) =>
        sheet.GrayAlpha[((((letter.Y + y) * sheet.Width) + letter.X + x) * 2) + 1] >= 128;

    private static float Square(float v) => v * v;
}
