using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions in metres, normals, texture coordinates and optional vertex
/// colours. Built on the main thread; the renderer uploads it once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Creates a mesh from matching arrays; normals are computed when not given.</summary>
    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} fit", nameof(vertices));
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{name}' has {triangles.Length} indices, not a multiple of 3", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}' refers to vertex {index} of {vertices.Length}", nameof(triangles));
        }
        if (normals != null && normals.Length != vertices.Length) throw new ArgumentException($"mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        if (uv != null && uv.Length != vertices.Length) throw new ArgumentException($"mesh '{name}' has {uv.Length} texture coordinates for {vertices.Length} vertices", nameof(uv));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"mesh '{name}' has {colors.Length} colours for {vertices.Length} vertices", nameof(colors));
        Name = name;
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        Uv = uv ?? new Vector2[vertices.Length];
        Colors = colors;
        Bounds = Bounds.FromPoints(vertices);
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in local metres.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uv { get; }

    /// <summary>Vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the front.</summary>
    public int[] Triangles { get; }

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts edits, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Tells the renderer the arrays were edited in place; recomputes the bounds.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    /// <summary>
    /// A mesh from a plain vertex list, three vertices per triangle. Each triangle keeps its own vertices,
    /// so it is shaded flat.
    /// </summary>
    public static Mesh FromTriangleList(string name, IReadOnlyList<Vector3> corners, Color? color = null)
    {
        if (corners.Count % 3 != 0) throw new ArgumentException($"mesh '{name}' needs three corners per triangle, got {corners.Count}", nameof(corners));
        var vertices = corners.ToArray();
        var indices = Enumerable.Range(0, vertices.Length).ToArray();
        var colors = color is { } c ? Enumerable.Repeat(c, vertices.Length).ToArray() : null;
        return new Mesh(name, vertices, indices, colors: colors);
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Unnormalised, so larger triangles weigh more at a shared vertex.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }
}
