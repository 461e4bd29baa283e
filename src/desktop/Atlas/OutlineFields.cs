namespace Corvane.Desktop.Atlas;

/// <summary>
/// How far each pixel around a letter lies from the letter's edge, kept at a coarser step than the letters themselves
/// (a distance changes evenly, so it scales up well): one cell a letter, in the letters' order, on the letter sheet
/// below the letters. A cell's alpha is the closeness to the edge (255 on and inside the letter, falling evenly to 0
/// at <see cref="Reach"/> pixels of the letters' raster away), so a dark outline of any width up to the reach can be
/// drawn around a letter in one quad, its width chosen when it is drawn. A cell's top-left texel starts
/// <see cref="Reach"/> raster pixels left of and above the letter's own rectangle; a texel stands for
/// <see cref="Step"/> by <see cref="Step"/> raster pixels.
/// </summary>
public sealed record OutlineFields(IReadOnlyList<AtlasPlace> Cells, int Reach, int Step, int Top)
{
    // Letters are rasterized at 96 pixels or more: their fields keep about 32 texels a letter's height.
    private const int FieldRaster = 32;

    // A squared distance larger than any on a sheet: no covered pixel near.
    private const float Far = 1e12f;

    /// <summary>The reach, in raster pixels, for letters rasterized at <paramref name="raster"/> pixels.</summary>
    public static int ReachFor(int raster) => Math.Max(2, raster / 3);

    /// <summary>The raster pixels a field's texel stands for, for letters rasterized at <paramref name="raster"/> pixels.</summary>
    public static int StepFor(int raster) => Math.Max(1, raster / FieldRaster);

    /// <summary>
    /// <paramref name="sheet"/> with the outline fields of its letters (rasterized at <paramref name="raster"/>
    /// pixels) added in rows below them; the letters keep their pixels and places.
    /// </summary>
    public static LetterSheet AddTo(LetterSheet sheet, int raster)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(raster);
        var reach = ReachFor(raster);
        var step = StepFor(raster);
        var top = sheet.Height;
        var width = sheet.Width;
        var cells = new AtlasPlace[sheet.Letters.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            width = Math.Max(width, CellSide(sheet.Letters[i].Width, reach, step));
        }

        // Rows of cells, left to right.
        var (x, y, rowHeight) = (0, top, 0);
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

        var height = y + rowHeight;
        var grayAlpha = new byte[width * height * 2];
        for (var row = 0; row < sheet.Height; row++)
        {
            sheet.GrayAlpha.AsSpan(row * sheet.Width * 2, sheet.Width * 2).CopyTo(grayAlpha.AsSpan(row * width * 2));
        }

        for (var i = top * width * 2; i < grayAlpha.Length; i += 2)
        {
            grayAlpha[i] = 255;
        }

        Parallel.For(0, cells.Length, i => Fill(sheet, sheet.Letters[i], cells[i], grayAlpha, width, reach, step));
        return new LetterSheet(width, height, grayAlpha, sheet.Letters) { Outlines = new OutlineFields(cells, reach, step, top) };
    }

    private static int CellSide(int letterSide, int reach, int step) => (letterSide + (2 * reach) + step - 1) / step;

    // The cell's closeness at each texel's centre: the exact distance from there to the nearest pixel of the letter
    // at least half covered, found row by row (the nearest such pixel along the row, left or right) and then down
    // the texels' columns.
    private static void Fill(LetterSheet sheet, AtlasPlace letter, AtlasPlace cell, byte[] grayAlpha, int width, int reach, int step)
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
                grayAlpha[((((cell.Y + ty) * width) + cell.X + tx) * 2) + 1] = (byte)MathF.Round(255f * MathF.Max(0f, 1f - (beyond / reach)));
            }
        }
    }

    private static bool Covered(LetterSheet sheet, AtlasPlace letter, int x, int y) =>
        sheet.GrayAlpha[((((letter.Y + y) * sheet.Width) + letter.X + x) * 2) + 1] >= 128;

    private static float Square(float v) => v * v;
}
