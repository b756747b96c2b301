using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A triangle mesh for static ground, kerbs and ramps: <see cref="Vertices"/> in local metres and
/// <see cref="Indices"/> three per triangle. Meant for objects without a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private int[] _indices = [];
    private Vector3[] _vertices = [];

    /// <summary>Vertex positions in local metres (before scale).</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; Rebuild(); }
    }

    /// <summary>Three vertex indices per triangle, wound either way.</summary>
    public int[] Indices
    {
        get => _indices;
        set { _indices = value; Rebuild(); }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        if (Indices.Length == 0) return [];
        if (Indices.Length < 3 || Indices.Length % 3 != 0 || Indices.Any(i => i < 0 || i >= Vertices.Length))
        {
            Logging.Debug.LogError($"Mesh collider has a bad triangle list ({Vertices.Length} vertices, {Indices.Length} indices); it is left out", this);
            return [];
        }
        var points = new JVector[Vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = ((Vertices[i] + Center) * scale).ToJitter();
        var mesh = new TriangleMesh(points, Indices, true);
        return TriangleShape.CreateAllShapes(mesh);
    }

    /// <summary>Builds a flat rectangle of <paramref name="sizeX"/> by <paramref name="sizeZ"/> metres at local height 0, centred on the origin.</summary>
    public void SetFlatRectangle(float sizeX, float sizeZ)
    {
        var x = sizeX / 2;
        var z = sizeZ / 2;
        _indices = [];
        Vertices = [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
        Indices = [0, 2, 1, 0, 3, 2];
    }
}
