using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.level.city.geometry;

namespace Kerbside.Game.level.city.generation;

/// <summary>
/// Covers the land off the roads with boxes whose entry fails a level, and the water with "Water" boxes, by
/// sorting the plan into square cells and merging runs of cells. A cell that comes within a metre of paving
/// is left out, so no box reaches a road or sidewalk.
/// </summary>
internal static class AreaLayout
{
    /// <summary>Side of a sorting cell, in metres.</summary>
    public const float CellSize = 8f;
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
        var kinds = new byte[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var x0 = min.X + c * CellSize;
                var y0 = min.Y + r * CellSize;
                var cell = new[]
                {
                    new Vector2(x0 - Clearance, y0 - Clearance), new Vector2(x0 + CellSize + Clearance, y0 - Clearance),
                    new Vector2(x0 + CellSize + Clearance, y0 + CellSize + Clearance), new Vector2(x0 - Clearance, y0 + CellSize + Clearance),
                };
                if (index.Overlaps(cell)) continue;
                var centre = new Vector2(x0 + CellSize * 0.5f, y0 + CellSize * 0.5f);
                kinds[r, c] = water.Any(w => PolygonMath.Contains(w, centre)) ? (byte)2 : (byte)1;
            }
        }
        var playArea = new Bounds(new Vector3(min.X, -20f, min.Y), new Vector3(max.X, 80f, max.Y));
        return (Merge(kinds, 1, min, 0f, OffRoadTop), Merge(kinds, 2, min, -WaterDepth, 0f), playArea);
    }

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
                boxes.Add(new Bounds(new Vector3(origin.X + c0 * CellSize, bottom, origin.Y + firstRow * CellSize),
                    new Vector3(origin.X + c1 * CellSize, top, origin.Y + r * CellSize)));
            }
            open = next;
        }
        boxes.Sort((a, b) => a.Min.Z != b.Min.Z ? a.Min.Z.CompareTo(b.Min.Z) : a.Min.X.CompareTo(b.Min.X));
        return boxes;
    }
}
