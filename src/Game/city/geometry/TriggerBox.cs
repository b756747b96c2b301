using System.Numerics;

namespace Kerbside.Game.city.geometry;

/// <summary>A box turned about Y: centre and half sizes in metres (X across, Y up, Z along the yaw's forward), yaw in degrees.</summary>
public readonly record struct TriggerBox(Vector3 Center, Vector3 HalfExtents, float Yaw)
{
    /// <summary>True when <paramref name="point"/> lies inside or on the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = ToLocal(Heading.Flat(point));
        return MathF.Abs(point.Y - Center.Y) <= HalfExtents.Y + PolygonMath.Epsilon
            && MathF.Abs(local.X) <= HalfExtents.X + PolygonMath.Epsilon
            && MathF.Abs(local.Y) <= HalfExtents.Z + PolygonMath.Epsilon;
    }

    /// <summary>The box's outline on the ground plan, counter-clockwise.</summary>
    public Vector2[] Footprint()
    {
        var forward = Heading.DirectionOf(Yaw);
        return PolygonMath.Rectangle(Heading.Flat(Center), forward, -HalfExtents.Z, HalfExtents.Z, -HalfExtents.X, HalfExtents.X);
    }

    /// <summary>The plan point in box coordinates: X across to the right, Y along forward, in metres.</summary>
    public Vector2 ToLocal(Vector2 point)
    {
        var forward = Heading.DirectionOf(Yaw);
        var offset = point - Heading.Flat(Center);
        return new Vector2(Vector2.Dot(offset, Heading.Normal(forward)), Vector2.Dot(offset, forward));
    }
}
