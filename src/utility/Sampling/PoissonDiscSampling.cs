using System.Numerics;
using Corvane.Engine.Timing;

namespace Corvane;

/// <summary>
/// Scatters points over a rectangle so that no two are closer than a radius while the rectangle fills fairly
/// evenly (blue noise). A background grid of cells of side radius / √2 keeps the distance test local, and new
/// points are tried in the ring between one and two radii around a point already placed.
/// </summary>
public static class PoissonDiscSampling
{
    private const float Pi = 3.1415927f;

    /// <summary>
    /// Points in [0, width) × [0, height), in order of acceptance, drawn from <paramref name="random"/>: around a
    /// random spawn point up to <paramref name="numSamplesBeforeRejection"/> candidates are tried before it is
    /// retired. The first spawn point is the centre, which is not itself a result.
    /// </summary>
    public static List<Vector2> GeneratePoints(RandomSource random, float radius, Vector2 sampleRegionSize, int numSamplesBeforeRejection = 30)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!(radius > 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The distance between points must be a positive, finite number.");
        }

        var cellSize = radius / 1.4142135f;
        // Counted in doubles: a region wide against its radius has more cells than an int holds, and a wrapped
        // count would make a grid too small for the points that land in it.
        var columnCount = CellCount(sampleRegionSize.X, cellSize);
        var rowCount = CellCount(sampleRegionSize.Y, cellSize);
        if (columnCount * rowCount > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRegionSize),
                sampleRegionSize,
                $"The region is too large for the distance {radius}: its grid would need {columnCount * rowCount:G4} cells, and at most {Array.MaxLength} fit.");
        }

        var columns = (int)columnCount;
        var rows = (int)rowCount;
        var grid = new int[columns * rows];
        var points = new List<Vector2>();
        var spawnPoints = new List<Vector2> { new(sampleRegionSize.X * 0.5f, sampleRegionSize.Y * 0.5f) };
        while (spawnPoints.Count > 0)
        {
            var spawnIndex = random.Range(0, spawnPoints.Count);
            var spawnCentre = spawnPoints[spawnIndex];
            var accepted = false;
            for (var i = 0; i < numSamplesBeforeRejection; i++)
            {
                var a = random.Value * Pi * 2f;
                var dirX = MathF.Sin(a);
                var dirY = MathF.Cos(a);
                var d = random.Range(radius, 2f * radius);
                var candidate = new Vector2(spawnCentre.X + (dirX * d), spawnCentre.Y + (dirY * d));
                if (IsValid(candidate, sampleRegionSize, cellSize, radius, points, grid, columns, rows))
                {
                    points.Add(candidate);
                    spawnPoints.Add(candidate);
                    grid[(CellOf(candidate.X, cellSize, columns) * rows) + CellOf(candidate.Y, cellSize, rows)] = points.Count;
                    accepted = true;
                    break;
                }
            }

            if (!accepted)
            {
                spawnPoints.RemoveAt(spawnIndex);
            }
        }

        return points;
    }

    private static bool IsValid(Vector2 candidate, Vector2 sampleRegionSize, float cellSize, float radius, List<Vector2> points, int[] grid, int columns, int rows)
    {
        if (!(candidate.X >= 0f && candidate.X < sampleRegionSize.X && candidate.Y >= 0f && candidate.Y < sampleRegionSize.Y))
        {
            return false;
        }

        var cellX = CellOf(candidate.X, cellSize, columns);
        var cellY = CellOf(candidate.Y, cellSize, rows);
        var startX = Math.Max(0, cellX - 2);
        var endX = Math.Min(cellX + 2, columns - 1);
        var startY = Math.Max(0, cellY - 2);
        var endY = Math.Min(cellY + 2, rows - 1);
        var radiusSquared = radius * radius;
        for (var x = startX; x <= endX; x++)
        {
            for (var y = startY; y <= endY; y++)
            {
                var index = grid[(x * rows) + y] - 1;
                if (index != -1)
                {
                    var dx = candidate.X - points[index].X;
                    var dy = candidate.Y - points[index].Y;
                    if ((dx * dx) + (dy * dy) < radiusSquared)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    // An empty, negative or NaN side has no cells.
    private static double CellCount(float side, float cellSize)
    {
        var count = Math.Ceiling(side / (double)cellSize);
        return count > 0d ? count : 0d;
    }

    // A coordinate just below the edge can divide out to the cell count itself when rounding; it belongs in the last cell.
    private static int CellOf(float coordinate, float cellSize, int count) => Math.Min((int)(coordinate / cellSize), count - 1);
}
