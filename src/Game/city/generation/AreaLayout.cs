using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.generation;

/// <summary>
/// Covers the land off the roads with boxes whose entry fails a level, and the water with "Water" boxes, by
/// sorting the plan into square cells and merging runs of cells. A cell that comes within a metre of paving
/// is split into quarters and only the quarters that come that close are left out, so no box reaches a road or
/// sidewalk and the untested strip beside the paving stays under a cell's width.
/// </summary>
internal static class AreaLayout
{
    /// <summary>Side of a sorting cell, in metres.</summary>
    public const float CellSize = 8f;
    /// <summary>Side of the quarter cells tried next to paving, in metres.</summary>
    public const float FineSize = CellSize / 2;
    /// <summary>Least gap in metres between an off-road or water box and any paving.</summary>
    public const float Clearance = 1f;
    /// <summary>Top of the off-road boxes above the ground, in metres.</summary>
    public const float OffRoadTop = 6f;
    /// <summary>Depth of the water boxes below the ground, in metres.</summary>
    public const float WaterDepth = 6f;

    /// <summary>The off-road boxes, the water boxes and the box around the whole city (40 m beyond its paving).</summary>
    public static (List<Bounds> OffRoad, List<Bounds> Water, Bounds PlayArea) Build(IReadOnlyList<IReadOnlyList<Vector2>> paved, IReadOnlyList<IReadOnlyList<Vector2>> water)
    {
        var index = new SpatialIndex();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var polygon in paved)
        {
            index.Add(polygon);
            var (a, b) = PolygonMath.BoundsOf(polygon);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        min -= new Vector2(40f);
        max += new Vector2(40f);
        var columns = (int)MathF.Ceiling((max.X - min.X) / CellSize);
        var rows = (int)MathF.Ceiling((max.Y - min.Y) / CellSize);
        var kinds = new byte[rows * 2, columns * 2];
        // Rows fill their own cells of the grid, so they are sorted side by side.
        Parallel.For(0, rows, r =>
        {
            var square = new Vector2[4];
            for (int c = 0; c < columns; c++)
            {
                var corner = min + new Vector2(c, r) * CellSize;
                var whole = !index.OverlapsFromAnyThread(Square(square, corner, CellSize));
                var wholeKind = whole ? KindAt(water, corner + new Vector2(CellSize * 0.5f)) : (byte)0;
                for (int q = 0; q < 4; q++)
                {
                    var fine = corner + new Vector2(q % 2, q / 2) * FineSize;
                    if (!whole && index.OverlapsFromAnyThread(Square(square, fine, FineSize))) continue;
                    kinds[r * 2 + q / 2, c * 2 + q % 2] = whole ? wholeKind : KindAt(water, fine + new Vector2(FineSize * 0.5f));
                }
            }
        });
        var playArea = new Bounds(new Vector3(min.X, -20f, min.Y), new Vector3(max.X, 80f, max.Y));
        return (Merge(kinds, 1, min, 0f, OffRoadTop), Merge(kinds, 2, min, -WaterDepth, 0f), playArea);
    }

    /// <summary>Fills <paramref name="square"/> with a cell grown by the clearance on every side.</summary>
    private static Vector2[] Square(Vector2[] square, Vector2 corner, float size)
    {
        square[0] = corner - new Vector2(Clearance);
        square[1] = new Vector2(corner.X + size + Clearance, corner.Y - Clearance);
        square[2] = corner + new Vector2(size + Clearance);
        square[3] = new Vector2(corner.X - Clearance, corner.Y + size + Clearance);
        return square;
    }

    private static byte KindAt(IReadOnlyList<IReadOnlyList<Vector2>> water, Vector2 centre) =>
        water.Any(w => PolygonMath.Contains(w, centre)) ? (byte)2 : (byte)1;

    private static List<Bounds> Merge(byte[,] kinds, byte kind, Vector2 origin, float bottom, float top)
    {
        var rows = kinds.GetLength(0);
        var columns = kinds.GetLength(1);
        var boxes = new List<Bounds>();
        // Open runs from the row above, keyed by their column span, grow downwards while the next row repeats them.
        var open = new Dictionary<(int, int), int>();
        for (int r = 0; r <= rows; r++)
        {
            var runs = new List<(int, int)>();
            if (r < rows)
            {
                for (int c = 0; c < columns;)
                {
                    if (kinds[r, c] != kind)
                    {
                        c++;
                        continue;
                    }
                    var start = c;
                    while (c < columns && kinds[r, c] == kind) c++;
                    runs.Add((start, c));
                }
            }
            var next = new Dictionary<(int, int), int>();
            foreach (var run in runs) next[run] = open.Remove(run, out var firstRow) ? firstRow : r;
            foreach (var ((c0, c1), firstRow) in open)
            {
                boxes.Add(new Bounds(new Vector3(origin.X + c0 * FineSize, bottom, origin.Y + firstRow * FineSize),
                    new Vector3(origin.X + c1 * FineSize, top, origin.Y + r * FineSize)));
            }
            open = next;
        }
        boxes.Sort((a, b) => a.Min.Z != b.Min.Z ? a.Min.Z.CompareTo(b.Min.Z) : a.Min.X.CompareTo(b.Min.X));
        return boxes;
    }
}
