namespace Kerbside.Engine.Rendering;

/// <summary>Textures drawn in code at start: facade windows, road markings, water, paving. Each tiles seamlessly.</summary>
public static class ProceduralTextures
{
    /// <summary>
    /// One facade tile: light wall with a dark window in the middle, framed by a sill. The top-left
    /// pixel is always wall, so roofs sampled there stay plain.
    /// </summary>
    public static Texture2D WindowRows(int size = 64, int seed = 1)
    {
        var random = new Random(seed);
        var wall = new Color(0.92f, 0.9f, 0.86f);
        var glass = new Color(0.28f, 0.38f, 0.5f);
        var frame = new Color(0.7f, 0.68f, 0.64f);
        var texture = new Texture2D(size, size) { Name = "WindowRows" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var grain = (float)random.NextDouble() * 0.04f - 0.02f;
                texture.SetPixel(x, y, new Color(wall.R + grain, wall.G + grain, wall.B + grain));
            }
        }
        int left = size / 5, right = size - size / 5, top = size / 4, bottom = size - size / 5;
        texture.FillRect(left - 2, top - 2, right - left + 4, bottom - top + 4, frame);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                // A lighter band near the top reads as sky reflected in the glass.
                var reflect = y < top + (bottom - top) / 3 ? 0.12f : 0f;
                texture.SetPixel(x, y, new Color(glass.R + reflect, glass.G + reflect, glass.B + reflect));
            }
        }
        texture.FillRect(size / 2 - 1, top, 2, bottom - top, frame);
        texture.FillRect(left - 3, bottom + 2, right - left + 6, 3, frame);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// One road tile along V: asphalt with a dashed white centre line and solid edge lines near the
    /// left and right borders. Tile it along the road's length.
    /// </summary>
    public static Texture2D LaneMarkings(int width = 128, int height = 128, int seed = 2)
    {
        var random = new Random(seed);
        var texture = new Texture2D(width, height) { Name = "LaneMarkings" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var g = 0.22f + (float)random.NextDouble() * 0.05f;
                texture.SetPixel(x, y, new Color(g, g, g + 0.01f));
            }
        }
        var line = new Color(0.95f, 0.95f, 0.92f);
        var edge = Math.Max(2, width / 32);
        texture.FillRect(width / 16, 0, edge, height, line);
        texture.FillRect(width - width / 16 - edge, 0, edge, height, line);
        texture.FillRect(width / 2 - edge / 2, 0, edge, height / 2, new Color(0.98f, 0.85f, 0.2f));
        texture.Apply();
        return texture;
    }

    /// <summary>A tileable water surface: blue with soft lighter ripples; scroll its offset to make it flow.</summary>
    public static Texture2D Water(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Water" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = MathF.Tau * x / size, v = MathF.Tau * y / size;
                // Whole periods across the tile, so its edges meet.
                var wave = MathF.Sin(u * 2 + MathF.Sin(v * 3) * 1.5f) * 0.5f + MathF.Sin(v * 4 + MathF.Cos(u * 1) * 2f) * 0.5f;
                var crest = MathF.Max(0, wave - 0.55f) * 1.6f;
                texture.SetPixel(x, y, new Color(0.12f + crest * 0.6f, 0.35f + crest * 0.5f, 0.55f + crest * 0.4f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Square paving slabs with darker joints, for sidewalks.</summary>
    public static Texture2D Paving(int size = 64, int slabs = 2)
    {
        var texture = new Texture2D(size, size) { Name = "Paving" };
        texture.Fill(new Color(0.72f, 0.71f, 0.68f));
        var step = size / slabs;
        for (var i = 0; i < slabs; i++)
        {
            texture.FillRect(i * step, 0, 2, size, new Color(0.55f, 0.54f, 0.52f));
            texture.FillRect(0, i * step, size, 2, new Color(0.55f, 0.54f, 0.52f));
        }
        texture.Apply();
        return texture;
    }
}
