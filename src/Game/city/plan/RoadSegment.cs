using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.plan;

/// <summary>
/// The straight stretch of one road between the junction areas at its ends. <see cref="Start"/> and
/// <see cref="End"/> are the road axis where it leaves the junctions, in metres; lanes of the forward direction
/// (From to To) lie on the <see cref="Heading.Normal"/> side, lane 0 at the kerb.
/// </summary>
public sealed record RoadSegment(
    int Index,
    string Name,
    string FromNode,
    string ToNode,
    RoadKind Kind,
    SpeedClass Speed,
    int Lanes,
    float LaneWidth,
    Vector2 Start,
    Vector2 End,
    IReadOnlyList<Vector2> Surface)
{
    /// <summary>Unit direction from <see cref="Start"/> to <see cref="End"/>.</summary>
    public Vector2 Direction => Vector2.Normalize(End - Start);

    /// <summary>Length between the junction areas, in metres.</summary>
    public float Length => Vector2.Distance(Start, End);

    /// <summary>Half the carriageway width, kerb to centre line, in metres.</summary>
    public float HalfWidth => Lanes * LaneWidth;

    /// <summary>Speed limit in metres per second.</summary>
    public float SpeedLimit => Speed switch
    {
        SpeedClass.Slow => 30f / 3.6f,
        SpeedClass.Fast => 80f / 3.6f,
        _ => 50f / 3.6f,
    };

    /// <summary>Signed distance in metres from the axis to the centre of <paramref name="lane"/> (0 at the kerb), positive to the forward driver's right.</summary>
    public float LaneOffset(bool forward, int lane) => (forward ? 1 : -1) * (HalfWidth - (lane + 0.5f) * LaneWidth);

    /// <summary>The unit direction of travel.</summary>
    public Vector2 TravelDirection(bool forward) => forward ? Direction : -Direction;

    /// <summary>The point on <paramref name="lane"/>'s centre <paramref name="distance"/> metres from where that direction enters the segment.</summary>
    public Vector2 LanePoint(bool forward, int lane, float distance)
    {
        var along = forward ? distance : Length - distance;
        return Start + Direction * along + Heading.Normal(Direction) * LaneOffset(forward, lane);
    }

    /// <summary>The point <paramref name="along"/> metres from <see cref="Start"/> and <paramref name="across"/> metres to the forward right of the axis.</summary>
    public Vector2 At(float along, float across) => Start + Direction * along + Heading.Normal(Direction) * across;
}
