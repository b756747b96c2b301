using System.Numerics;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.routing;

/// <summary>Classifies turns between two plan directions and names the announcement tag of each.</summary>
public static class Turns
{
    /// <summary>Turns gentler than this many degrees count as straight on.</summary>
    public const float StraightDegrees = 35f;

    /// <summary>The turn from travelling along <paramref name="inDirection"/> to travelling along <paramref name="outDirection"/>.</summary>
    public static TurnDirection Classify(Vector2 inDirection, Vector2 outDirection)
    {
        var angle = MathF.Atan2(PolygonMath.Cross(inDirection, outDirection), Vector2.Dot(inDirection, outDirection)) * 180f / MathF.PI;
        if (MathF.Abs(angle) < StraightDegrees) return TurnDirection.Straight;
        // The plan normal is the driver's right, so turning towards it is a positive cross product.
        return angle > 0 ? TurnDirection.Right : TurnDirection.Left;
    }

    /// <summary>The tag of the announcement volume for <paramref name="turn"/>: "turnleft", "turnright" or "stayforward".</summary>
    public static string Tag(TurnDirection turn) => turn switch
    {
        TurnDirection.Left => "turnleft",
        TurnDirection.Right => "turnright",
        _ => "stayforward",
    };
}
