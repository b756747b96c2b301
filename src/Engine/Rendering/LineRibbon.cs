using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>Turns a polyline into camera-facing triangles, widths and colours blended along its length.</summary>
public static class LineRibbon
{
    /// <summary>
    /// Appends the ribbon's triangles (three vertices each) to <paramref name="output"/>: every point is
    /// pushed sideways, perpendicular to the line and to the direction towards <paramref name="eye"/>, or, with
    /// a <paramref name="faceNormal"/>, perpendicular to the line within the plane that normal faces.
    /// </summary>
    public static void Build(IReadOnlyList<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, Vector3 eye, List<LineVertex> output, Vector3? faceNormal = null)
    {
        if (points.Count < 2) return;
        var lengths = new float[points.Count];
        for (var i = 1; i < points.Count; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        var total = lengths[^1];
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        for (var i = 0; i < points.Count; i++)
        {
            var t = total > 1e-6f ? lengths[i] / total : (float)i / (points.Count - 1);
            var tangent = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, faceNormal ?? eye - points[i]);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            var half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            var left = points[i] - side * half;
            var right = points[i] + side * half;
            var color = Color.Lerp(startColor, endColor, t);
            if (i > 0)
            {
                output.Add(new LineVertex(prevLeft, prevColor));
                output.Add(new LineVertex(prevRight, prevColor));
                output.Add(new LineVertex(right, color));
                output.Add(new LineVertex(prevLeft, prevColor));
                output.Add(new LineVertex(right, color));
                output.Add(new LineVertex(left, color));
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }
}
