using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// One point on a lane's centre line that traffic drives to, in world metres. Lanes run one way, from
/// <see cref="previousNode"/> through this node to <see cref="successors"/>; <see cref="nextNode"/> is the first of them.
/// A node at a signalled stop line names its junction and light phase. Plain data, built once per city.
/// </summary>
public sealed class RoadNode
{
    /// <summary>Mode text of a node on a road driven both ways along one chain of nodes.</summary>
    public const string TwoWay = "TwoWay";

    /// <summary>Mode text of a node on a lane driven one way, as every lane of the city is.</summary>
    public const string OneWay = "OneWay";

    /// <summary>Index in the network's node list.</summary>
    public int id;

    /// <summary>Position on the lane centre at road height, metres.</summary>
    public Vector3 position;

    /// <summary>Unit direction of travel, flat.</summary>
    public Vector3 direction;

    /// <summary>The node before this one along the lane, or null at the start of a lane.</summary>
    public RoadNode? previousNode;

    /// <summary>The node after this one along the lane (the first successor), or null at a dead end.</summary>
    public RoadNode? nextNode;

    /// <summary>Every node a vehicle may drive to next, straight on and through the junction's turns.</summary>
    public RoadNode[] successors = [];

    /// <summary>The same place on the lane to the left, in the same direction, or null.</summary>
    public RoadNode? leftLane;

    /// <summary>The same place on the lane to the right, in the same direction, or null.</summary>
    public RoadNode? rightLane;

    /// <summary>Lane width, metres.</summary>
    public float widthDistance;

    /// <summary><see cref="TwoWay"/> or <see cref="OneWay"/>.</summary>
    public string mode = OneWay;

    /// <summary>Speed limit, metres per second.</summary>
    public float speedLimit;

    /// <summary>Road segment of the city plan the node lies on.</summary>
    public int segment;

    /// <summary>Index of the signalled junction this node is a stop line of, or -1.</summary>
    public int junction = -1;

    /// <summary>Light phase of that junction that gives this stop line green, or -1.</summary>
    public int phase = -1;

    /// <summary>True when a vehicle placed here would stand in a bus stop's bay.</summary>
    public bool inBusBay;

    /// <summary>A box around the node a lane wide and 2 m high, for view tests.</summary>
    public Bounds bounds;
}
