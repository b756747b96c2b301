using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Collects world-space city geometry per material and map cell, and turns each collection into one
/// static renderer, so thousands of buildings become a few dozen objects. One thread at a time.
/// </summary>
public sealed class MeshChunks
{
    /// <summary>Side of a map cell, metres; the same as the static batcher's, so a chunk never spans two batches.</summary>
    public const float CellSize = StaticBatcher.CellSize;

    private const int VertexLimit = Mesh.MaxVertices - 64;
    private readonly Dictionary<(Material, int, int), Chunk> _open = [];
    private readonly List<(Material Material, Chunk Chunk)> _done = [];

    /// <summary>Starts a piece of geometry with <paramref name="vertices"/> vertices near <paramref name="at"/> (metres); the returned chunk takes it.</summary>
    public Chunk For(Material material, Vector2 at, int vertices)
    {
        var key = (material, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize));
        if (_open.TryGetValue(key, out var chunk) && chunk.Count + vertices <= VertexLimit) return chunk;
        if (chunk != null) _done.Add((material, chunk));
        return _open[key] = new Chunk();
    }

    /// <summary>Closes every chunk into a mesh named after <paramref name="name"/> and its material; any thread, and the collector starts empty again.</summary>
    public List<CityMesh> Finish(string name)
    {
        _done.AddRange(_open.Select(p => (p.Key.Item1, p.Value)));
        _open.Clear();
        var meshes = new List<CityMesh>();
        foreach (var (material, chunk) in _done)
        {
            if (chunk.Count == 0) continue;
            meshes.Add(new CityMesh(material, chunk.Build($"{name} {material.Name} {meshes.Count}")));
        }
        _done.Clear();
        return meshes;
    }

    /// <summary>Makes one renderer per mesh under <paramref name="parent"/>, static unless told otherwise; main thread, while a scene builds.</summary>
    public static void Emit(Transform parent, IReadOnlyList<CityMesh> meshes, bool isStatic = true)
    {
        foreach (var (material, mesh) in meshes)
        {
            var go = new GameObject(mesh.Name);
            go.Transform.SetParent(parent, keepWorldPose: false);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Enabled = false;
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.IsStatic = isStatic;
            renderer.Enabled = true;
        }
    }

    /// <summary>Vertices and triangles of one chunk, in world metres.</summary>
    public sealed class Chunk
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _indices = [];

        /// <summary>Vertices so far.</summary>
        public int Count => _vertices.Count;

        /// <summary>Adds a vertex and returns its index.</summary>
        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            _colors.Add(color);
            return _vertices.Count - 1;
        }

        /// <summary>Adds a triangle of three vertex indices, turned so that it faces along its vertices' normal.</summary>
        public void Triangle(int a, int b, int c)
        {
            var facing = Vector3.Dot(Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]), _normals[a]);
            if (facing < 0) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>A flat quad a-b-c-d (in order around it) facing <paramref name="normal"/>, with texture coordinates per corner.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
        {
            var ia = Vertex(a, normal, uvA, color);
            var ib = Vertex(b, normal, uvB, color);
            var ic = Vertex(c, normal, uvC, color);
            var id = Vertex(d, normal, uvD, color);
            Triangle(ia, ib, ic);
            Triangle(ia, ic, id);
        }

        /// <summary>Appends a mesh moved by <paramref name="world"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
        public void Append(Mesh mesh, Matrix4x4 world, Color tint)
        {
            var start = _vertices.Count;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                Vertex(Vector3.Transform(mesh.Vertices[i], world), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uv[i], tint);
            }
            foreach (var index in mesh.Triangles) _indices.Add(start + index);
        }

        /// <summary>The mesh of everything added.</summary>
        public Mesh Build(string name) => new(name, _vertices.ToArray(), _indices.ToArray(), _normals.ToArray(), _uv.ToArray(), _colors.ToArray());
    }
}
