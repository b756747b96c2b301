using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>The interface of one frame as an ordered list of draw commands, back to front; reused between frames.</summary>
public sealed class UiDrawList
{
    /// <summary>Commands in drawing order.</summary>
    public List<UiDrawCommand> Commands { get; } = [];

    /// <summary>Vertices referred to by triangle commands.</summary>
    public List<UiVertex> Vertices { get; } = [];

    /// <summary>Empties the list for the next frame.</summary>
    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    /// <summary>Adds a rectangle, optionally textured with the <paramref name="uv"/> part of <paramref name="texture"/>.</summary>
    public void AddQuad(UiRect rect, Color color, Texture? texture = null, UiRect? uv = null)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        Commands.Add(new UiDrawCommand(UiDrawKind.Quad, rect, color, texture, uv ?? UiRect.Unit, 0, 0, null, 0));
    }

    /// <summary>Adds triangles, three vertices each.</summary>
    public void AddTriangles(IReadOnlyList<UiVertex> vertices, Texture? texture, Color color)
    {
        if (vertices.Count < 3 || color.A <= 0) return;
        var first = Vertices.Count;
        Vertices.AddRange(vertices);
        var bounds = Bounds(vertices);
        Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, bounds, color, texture, UiRect.Unit, first, vertices.Count, null, 0));
    }

    /// <summary>Adds a run of text whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) pixels.</summary>
    public void AddText(string text, float x, float y, float width, float fontSize, Color color)
    {
        if (text.Length == 0 || color.A <= 0 || fontSize <= 0) return;
        Commands.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x, y, width, fontSize), color, null, UiRect.Unit, 0, 0, text, fontSize));
    }

    private static UiRect Bounds(IReadOnlyList<UiVertex> vertices)
    {
        var min = vertices[0].Position;
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
