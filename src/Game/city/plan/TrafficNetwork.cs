namespace Kerbside.Game.city.plan;

/// <summary>The road-node network traffic drives on: directed lane nodes (index = id) and the signalled junctions.</summary>
public sealed record TrafficNetwork(IReadOnlyList<LaneNode> Nodes, IReadOnlyList<TrafficJunction> Junctions);
