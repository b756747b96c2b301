namespace Kerbside.Game.city.description;

/// <summary>A straight two-way road between two nodes; <see cref="Lanes"/> counts the lanes in each direction.</summary>
public sealed record RoadEdgeDescription(int Index, string From, string To, int Lanes, SpeedClass Speed, RoadKind Kind, string Name)
{
    /// <summary>The edge as the description's messages name it.</summary>
    public string Label => $"edges[{Index}] ({From} - {To})";
}
