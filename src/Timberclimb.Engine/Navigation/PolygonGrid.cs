using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Buckets of polygons over a uniform grid seen from above, so that nearest-point queries look at a few polygons
/// instead of all of them. Rebuilt with the mesh; queries only read it.
/// </summary>
internal sealed class PolygonGrid
{
    private Vector2 origin;
    private float cellSize = 1f;
    private int columns;
    private int rows;
    private int[] counts = [0];
    private int[] cellStart = [0];
    private int[] items = [];

    /// <summary>Buckets the polygons afresh, reusing the grid's arrays where they are long enough.</summary>
    public void Rebuild(ReadOnlySpan<NavPolygon> polygons)
    {
        if (polygons.Length == 0)
        {
            origin = Vector2.Zero;
            cellSize = 1f;
            columns = rows = 0;
            cellStart[0] = 0;
            return;
        }

        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        float totalArea = 0f;
        foreach (NavPolygon p in polygons)
        {
            min = Vector2.Min(min, p.Min);
            max = Vector2.Max(max, p.Max);
            Vector2 size = p.Max - p.Min;
            totalArea += size.X * size.Y;
        }

        // Cells about the size of an average polygon keep both bucket scans and duplicates short.
        cellSize = Math.Clamp(MathF.Sqrt(totalArea / polygons.Length) * 1.5f, 0.5f, 32f);
        origin = min;
        columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1);
        rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize) + 1);
        int cells = columns * rows;
        if (counts.Length < cells + 1)
        {
            counts = new int[NavCapacity.Grown(cells + 1)];
            cellStart = new int[counts.Length];
        }

        Array.Clear(counts, 0, cells + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < polygons.Length; i++)
            {
                CellRange(polygons[i].Min, polygons[i].Max, out int c0, out int c1, out int r0, out int r1);
                for (int r = r0; r <= r1; r++)
                {
                    for (int c = c0; c <= c1; c++)
                    {
                        int cell = (r * columns) + c;
                        if (pass == 0)
                        {
                            counts[cell + 1]++;
                        }
                        else
                        {
                            items[counts[cell]++] = i;
                        }
                    }
                }
            }

            if (pass == 0)
            {
                for (int k = 1; k <= cells; k++)
                {
                    counts[k] += counts[k - 1];
                }

                if (items.Length < counts[cells])
                {
                    items = new int[NavCapacity.Grown(counts[cells])];
                }

                Array.Copy(counts, cellStart, cells + 1);
            }
        }
    }

    /// <summary>The cells that overlap a box seen from above, clamped to the grid; false when it lies outside.</summary>
    public bool CellRange(Vector2 min, Vector2 max, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = Clamp((min.X - origin.X) / cellSize, columns);
        c1 = Clamp((max.X - origin.X) / cellSize, columns);
        r0 = Clamp((min.Y - origin.Y) / cellSize, rows);
        r1 = Clamp((max.Y - origin.Y) / cellSize, rows);
        return columns > 0 && max.X >= origin.X && max.Y >= origin.Y &&
               min.X <= origin.X + (columns * cellSize) && min.Y <= origin.Y + (rows * cellSize);
    }

    public ReadOnlySpan<int> Cell(int column, int row)
    {
        int cell = (row * columns) + column;
        return items.AsSpan(cellStart[cell], cellStart[cell + 1] - cellStart[cell]);
    }

    private static int Clamp(float cell, int count)
    {
        if (!(cell > 0f))
        {
            return 0;
        }

        return cell >= count - 1 ? Math.Max(count - 1, 0) : (int)cell;
    }
}
