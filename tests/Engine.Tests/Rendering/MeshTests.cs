/*
 * Checks generated meshes and textures by their geometry and pixels, with no graphics device. Make
 * turns a shape name from Shapes into a mesh, and the winding theory walks that mesh triangle by
 * triangle. The other tests build their own input and cover size, index validation, flat normals,
 * transformed bounds and texture colours.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere", "capsule", "plane" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 3, 4)),
        "cylinder" => Primitives.Cylinder(1, 2, 8),
        "sphere" => Primitives.Sphere(1, 6, 8),
        "capsule" => Primitives.Capsule(0.5f, 2, 8),
        _ => Primitives.Plane(4, 2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_FaceOutwards_WithWindingThatMatchesTheirNormals(string shape)
    {
        var mesh = Make(shape);
        var center = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has a cross product near zero and so no direction to
            // compare. Without the skip, its dot product could not pass the strict test against
            // the normal.
            if (face.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise from the front, so the face normal points the way the stored normal does and away from the centre.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[i]]) > 0, $"{shape} triangle {i / 3} is wound against its normal");
            // The plane is left out because it encloses nothing: its centre lies in its own
            // surface.
            if (shape != "plane") Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > -1e-4f, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Box_HasItsSize_AndMeshRejectsBadIndices()
    {
        Assert.Equal(new Vector3(2, 3, 4), Primitives.Box(new Vector3(2, 3, 4)).Bounds.Size);
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next case has valid
        // indices, but two of them do not make a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [0, 0]));
    }

    [Fact]
    public void TriangleList_ComputesFlatNormals()
    {
        // The edges (1,0,0) and (0,0,-1) have the cross product (0,1,0), so this order of corners
        // faces up.
        var mesh = Mesh.FromTriangleList("roof", [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, -1)]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Bounds_Transformed_ContainEveryMovedCorner()
    {
        var mesh = Primitives.Box(Vector3.One);
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        // The turn of 0.7 radians takes the corners off the axes, so moving only Min and Max would
        // not be enough.
        var matrix = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        var box = mesh.Bounds.Transformed(matrix);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, matrix);
            Assert.True(p.X >= box.Min.X - 1e-4 && p.Y >= box.Min.Y - 1e-4 && p.Z >= box.Min.Z - 1e-4 && p.X <= box.Max.X + 1e-4 && p.Y <= box.Max.Y + 1e-4 && p.Z <= box.Max.Z + 1e-4);
        }
    }

    [Fact]
    public void ProceduralTextures_AreMadeAndTile()
    {
        var water = ProceduralTextures.Water(64);
        for (var y = 0; y < 64; y++)
        {
            // Opposite edges continue each other, so the scrolling surface shows no seam.
            var left = water.GetPixel(0, y);
            var right = water.GetPixel(63, y);
            Assert.True(MathF.Abs(left.B - right.B) < 0.15f);
        }
        var windows = ProceduralTextures.WindowRows();
        Assert.NotEqual(windows.GetPixel(0, 0), windows.GetPixel(32, 32));
        var road = ProceduralTextures.LaneMarkings();
        Assert.True(road.GetPixel(64, 10).R > 0.8f && road.GetPixel(64, 100).R < 0.4f);
    }
}
