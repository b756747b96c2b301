/*
 * Builds a fan of triangles covering the part of a rectangle that a sweep around its centre has
 * passed, with texture coordinates taken from a region. Triangles lists the angles where the fan's
 * outline starts, bends and ends, Edge turns each into a point on the border, and Vertex adds the
 * matching texture position. Angles stay relative to the starting side until they are passed to
 * Edge.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>The triangles of a rectangle swept around its centre by a fraction of a turn.</summary>
internal static class RadialFill
{
    public static List<UiVertex> Triangles(UiRect rect, UiRect region, float amount, int origin, bool clockwise, Color color)
    {
        var center = rect.Center;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        // Angles run clockwise on screen from straight up; origins 0..3 are bottom, right, top, left.
        var start = origin switch { 1 => MathF.PI / 2, 2 => 0f, 3 => MathF.PI * 1.5f, _ => MathF.PI };
        var sweep = MathF.Tau * amount * (clockwise ? 1 : -1);
        var angles = new List<float> { 0f, sweep };
        foreach (var corner in new[] { new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1) })
        {
            var a = MathF.Atan2(corner.X * half.X, -corner.Y * half.Y) - start;
            // Corner angles relative to the start, in the sweep's direction.
            for (var k = -2; k <= 2; k++)
            {
                var rel = a + k * MathF.Tau;
                // Strict limits leave out corners that coincide with the two ends already listed.
                // A clockwise half turn from the top of a square gives 0, π/4, 3π/4 and π, hence
                // three triangles.
                if (clockwise ? rel > 0 && rel < sweep : rel < 0 && rel > sweep) angles.Add(rel);
            }
        }
        // A negative sweep also ends up in ascending order, so both directions emit the same
        // winding.
        angles.Sort();
        var points = angles.Select(rel => Edge(center, half, start + rel)).ToList();
        var vertices = new List<UiVertex>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            vertices.Add(Vertex(center, rect, region, color));
            vertices.Add(Vertex(points[i], rect, region, color));
            vertices.Add(Vertex(points[i + 1], rect, region, color));
        }
        return vertices;
    }

    private static Vector2 Edge(Vector2 center, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Scales the direction until its first axis meets the border: half size (50, 20) at angle
        // π/2 gives about 50.
        var t = 1f / MathF.Max(MathF.Abs(d.X) / MathF.Max(half.X, 1e-6f), MathF.Abs(d.Y) / MathF.Max(half.Y, 1e-6f));
        return center + d * t;
    }

    private static UiVertex Vertex(Vector2 p, UiRect rect, UiRect region, Color color)
    {
        var u = (p.X - rect.X) / rect.Width;
        var v = (p.Y - rect.Y) / rect.Height;
        return new UiVertex(p, new Vector2(region.X + u * region.Width, region.Y + v * region.Height), color);
    }
}
