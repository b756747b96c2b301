using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>Collects flat triangles and quads into a <see cref="Mesh"/>; main thread or loading code.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    /// <summary>Number of vertices so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Adds a counter-clockwise triangle with its own face normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        Triangle(a, b, c, n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
    }

    /// <summary>Adds a counter-clockwise triangle with the given normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var start = _vertices.Count;
        Add(a, normal, Vector2.Zero, Color.White);
        Add(b, normal, Vector2.UnitX, Color.White);
        Add(c, normal, Vector2.One, Color.White);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from the front, with texture coordinates per corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD) =>
        Quad(a, b, c, d, normal, uvA, uvB, uvC, uvD, Color.White);

    /// <summary>Adds a coloured quad a-b-c-d, counter-clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color color)
    {
        if (color != Color.White) _hasColors = true;
        var start = _vertices.Count;
        Add(a, normal, uvA, color);
        Add(b, normal, uvB, color);
        Add(c, normal, uvC, color);
        Add(d, normal, uvD, color);
        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="world"/> and tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 world, Color tint)
    {
        if (tint != Color.White || mesh.Colors != null) _hasColors = true;
        var start = _vertices.Count;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var c = mesh.Colors?[i] ?? Color.White;
            Add(Vector3.Transform(mesh.Vertices[i], world), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uv[i],
                new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
        foreach (var index in mesh.Triangles) _indices.Add(start + index);
    }

    /// <summary>The mesh built from everything added.</summary>
    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _indices.ToArray(), _normals.ToArray(), _uv.ToArray(), _hasColors ? _colors.ToArray() : null);

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
    }
}
