using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>
/// A point on a lane's centre line that traffic drives to. <see cref="Successors"/> lead on along the lane and
/// through junctions; <see cref="LeftLane"/>/<see cref="RightLane"/> are the nodes beside it for lane changes
/// (-1 for none). A node at a signalled stop line names its <see cref="Junction"/> and <see cref="Phase"/>.
/// Positions and widths in metres, speed in metres per second.
/// </summary>
public sealed record LaneNode(
    int Id,
    Vector2 Position,
    Vector2 Direction,
    int Segment,
    bool Forward,
    int Lane,
    float SpeedLimit,
    float Width,
    IReadOnlyList<int> Successors,
    int LeftLane,
    int RightLane,
    int Junction,
    int Phase);
