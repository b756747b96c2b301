using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Tools.CityMap;

/// <summary>An RGB picture of a rectangle of the ground plan, looking down with north (-Z) up; fills polygons, circles and thick lines.</summary>
public sealed class Canvas
{
    private readonly Vector2 _origin;
    private readonly float _scale;

    /// <summary>A canvas of the plan rectangle <paramref name="min"/>..<paramref name="max"/> at <paramref name="pixelsPerMetre"/>.</summary>
    public Canvas(Vector2 min, Vector2 max, float pixelsPerMetre, Color background)
    {
        _origin = min;
        _scale = pixelsPerMetre;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * pixelsPerMetre));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerMetre));
        Pixels = new byte[Width * Height * 3];
        for (int i = 0; i < Width * Height; i++) Put(i, background, 1f);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, 3 bytes each, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Fills a simple polygon given in plan metres (even-odd rule at pixel centres).</summary>
    public void Fill(IReadOnlyList<Vector2> polygon, Color colour, float alpha = 1f)
    {
        var points = polygon.Select(ToPixel).ToArray();
        var top = Math.Max(0, (int)MathF.Floor(points.Min(p => p.Y)));
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(points.Max(p => p.Y)));
        var crossings = new List<float>();
        for (int y = top; y <= bottom; y++)
        {
            var cy = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                if ((a.Y > cy) != (b.Y > cy)) crossings.Add(a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                var x0 = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                var x1 = Math.Min(Width - 1, (int)MathF.Floor(crossings[k + 1] - 0.5f));
                for (int x = x0; x <= x1; x++) Put(y * Width + x, colour, alpha);
            }
        }
    }

    /// <summary>Draws a polygon's outline in plan metres, <paramref name="widthPixels"/> wide.</summary>
    public void Outline(IReadOnlyList<Vector2> polygon, Color colour, float widthPixels)
    {
        for (int i = 0; i < polygon.Count; i++) Line(polygon[i], polygon[(i + 1) % polygon.Count], colour, widthPixels / _scale);
    }

    /// <summary>Draws a line in plan metres as a filled strip <paramref name="widthMetres"/> wide.</summary>
    public void Line(Vector2 a, Vector2 b, Color colour, float widthMetres)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * MathF.Max(widthMetres, 1.5f / _scale) * 0.5f;
        Fill(new[] { a - n, b - n, b + n, a + n }, colour);
    }

    /// <summary>Fills a circle of <paramref name="radius"/> metres around a plan point.</summary>
    public void Disc(Vector2 centre, float radius, Color colour, float alpha = 1f)
    {
        var c = ToPixel(centre);
        var r = MathF.Max(radius * _scale, 0.8f);
        for (int y = Math.Max(0, (int)(c.Y - r)); y <= Math.Min(Height - 1, (int)(c.Y + r)); y++)
        {
            for (int x = Math.Max(0, (int)(c.X - r)); x <= Math.Min(Width - 1, (int)(c.X + r)); x++)
            {
                if ((x + 0.5f - c.X) * (x + 0.5f - c.X) + (y + 0.5f - c.Y) * (y + 0.5f - c.Y) <= r * r) Put(y * Width + x, colour, alpha);
            }
        }
    }

    private Vector2 ToPixel(Vector2 p) => (p - _origin) * _scale;

    private void Put(int index, Color colour, float alpha)
    {
        var i = index * 3;
        Pixels[i] = Blend(Pixels[i], colour.R, alpha);
        Pixels[i + 1] = Blend(Pixels[i + 1], colour.G, alpha);
        Pixels[i + 2] = Blend(Pixels[i + 2], colour.B, alpha);
    }

    private static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp(MathF.Round(under * (1 - alpha) + over * 255f * alpha), 0, 255);
}
