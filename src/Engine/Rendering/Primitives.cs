/*
 * Generates simple solids and a plane as triangle meshes. Each shape method fills its own
 * MeshBuilder and returns what Build makes of it, so calls share no state and every call yields a
 * new Mesh. Box places its sides through Face, while Sphere and Capsule take their corners from
 * Point. Corner order matters throughout: corners run counter-clockwise seen from outside, and
 * where no normal is passed, MeshBuilder derives it from that order, so swapping two corners turns
 * the facet inward.
 */
using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>Low-poly meshes built in code: flat faces, sizes in metres, centred on the origin.</summary>
public static class Primitives
{
    /// <summary>A box of <paramref name="size"/> metres; each face has its own vertices and 0..1 texture coordinates.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // Each face: normal, then the face's right and up directions seen from outside.
        Face(builder, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(builder, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(builder, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return builder.Build("Box");
    }

    /// <summary>A cylinder along Y, <paramref name="height"/> metres tall, with flat sides.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs 3 segments or more");
        var builder = new MeshBuilder();
        var top = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            // Z is negated so that growing angles run counter-clockwise seen from above; the
            // corner order of the side and both caps depends on it.
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, -MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, -MathF.Sin(a1) * radius);
            var mid = (a0 + a1) * 0.5f;
            // The direction halfway between the two edges is the flat side's true normal, shared
            // by its four corners.
            var normal = new Vector3(MathF.Cos(mid), 0, -MathF.Sin(mid));
            // The last side ends at u = 1 instead of wrapping to 0, which works because
            // neighbouring quads share no vertices.
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            builder.Quad(p0 - Vector3.UnitY * top, p1 - Vector3.UnitY * top, p1 + Vector3.UnitY * top, p0 + Vector3.UnitY * top, normal,
                new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), new Vector2(u0, 0));
            builder.Triangle(new Vector3(0, top, 0), p0 + Vector3.UnitY * top, p1 + Vector3.UnitY * top, Vector3.UnitY);
            // p1 comes before p0 here, the reverse of the top cap, so that the triangle faces
            // down.
            builder.Triangle(new Vector3(0, -top, 0), p1 - Vector3.UnitY * top, p0 - Vector3.UnitY * top, -Vector3.UnitY);
        }
        return builder.Build("Cylinder");
    }

    /// <summary>A sphere of <paramref name="radius"/> metres from latitude rings, shaded flat per facet.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int segments = 12)
    {
        // A single ring would be first and last at once, so both conditions in the loop would fail
        // and the mesh would stay empty.
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs 2 rings and 3 segments or more");
        var builder = new MeshBuilder();
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p00 = Point(radius, t0, s, segments);
                var p01 = Point(radius, t0, s + 1, segments);
                var p10 = Point(radius, t1, s, segments);
                var p11 = Point(radius, t1, s + 1, segments);
                // At the top pole p00 and p01 coincide, and at the bottom pole p10 and p11 do, so
                // the triangle that would have no area is left out. The defaults give 12 * (2 * 8
                // - 2) = 168 triangles.
                if (r > 0) builder.Triangle(p00, p10, p01);
                if (r < rings - 1) builder.Triangle(p01, p10, p11);
            }
        }
        return builder.Build("Sphere");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, <paramref name="width"/> by <paramref name="depth"/> metres, texture 0..1 across it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        var builder = new MeshBuilder();
        float w = width * 0.5f, d = depth * 0.5f;
        builder.Quad(new Vector3(-w, 0, d), new Vector3(w, 0, d), new Vector3(w, 0, -d), new Vector3(-w, 0, -d), Vector3.UnitY,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        return builder.Build("Plane");
    }

    /// <summary>A capsule along Y, <paramref name="height"/> metres tall including its round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        if (height < 2 * radius) throw new ArgumentOutOfRangeException(nameof(height), "a capsule is at least as tall as it is wide");
        var builder = new MeshBuilder();
        const int capRings = 4;
        // Half the length of the straight middle part: the defaults give 2 * 0.5 - 0.5 = 0.5, and
        // a height of exactly 2 * radius gives 0, a plain sphere outline.
        var half = height * 0.5f - radius;
        var rings = capRings * 2;
        for (var r = 0; r < rings; r++)
        {
            // The upper cap's rings sit above the middle band, the lower ones below it.
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            var lift0 = r < capRings ? half : -half;
            // Ring 3 ends on the equator and must still be lifted up, hence <= on r + 1; ring 4
            // starts on the same equator, but lowered.
            var lift1 = r + 1 <= capRings ? half : -half;
            for (var s = 0; s < segments; s++)
            {
                var p00 = Point(radius, t0, s, segments) + Vector3.UnitY * lift0;
                var p01 = Point(radius, t0, s + 1, segments) + Vector3.UnitY * lift0;
                var p10 = Point(radius, t1, s, segments) + Vector3.UnitY * lift1;
                var p11 = Point(radius, t1, s + 1, segments) + Vector3.UnitY * lift1;
                // The equator now lies at both +half and -half, so the first lower ring also adds
                // the two triangles per segment that close the gap between the caps.
                if (r == capRings)
                {
                    var band0 = Point(radius, t0, s, segments);
                    var band1 = Point(radius, t0, s + 1, segments);
                    builder.Triangle(band0 + Vector3.UnitY * half, band0 - Vector3.UnitY * half, band1 + Vector3.UnitY * half);
                    builder.Triangle(band1 + Vector3.UnitY * half, band0 - Vector3.UnitY * half, band1 - Vector3.UnitY * half);
                    p00 = band0 - Vector3.UnitY * half;
                    p01 = band1 - Vector3.UnitY * half;
                }
                if (r > 0) builder.Triangle(p00, p10, p01);
                if (r < rings - 1) builder.Triangle(p01, p10, p11);
            }
        }
        return builder.Build("Capsule");
    }

    private static Vector3 Point(float radius, float theta, int segment, int segments)
    {
        // Theta runs from 0 at the top pole to pi at the bottom. A segment equal to segments is a
        // full turn and lands back on segment 0, within rounding, which closes the ring.
        var phi = MathF.Tau * segment / segments;
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi)) * radius;
    }

    private static void Face(MeshBuilder builder, Vector3 normal, Vector3 right, Vector3 up, Vector3 half)
    {
        // The dot product picks the half size along the direction's axis, and Abs drops the sign
        // that a negative direction brings. With half (1, 2, 3) and normal -X it gives 1, so the
        // centre is (-1, 0, 0).
        var center = normal * MathF.Abs(Vector3.Dot(normal, half));
        var r = right * MathF.Abs(Vector3.Dot(right, half));
        var u = up * MathF.Abs(Vector3.Dot(up, half));
        builder.Quad(center - r - u, center + r - u, center + r + u, center - r + u, normal,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }
}
