namespace Kerbside.Game.city.plan;

/// <summary>What a navigation polygon covers.</summary>
public enum NavSurface
{
    /// <summary>Sidewalk along a road.</summary>
    Sidewalk,

    /// <summary>Sidewalk around a junction corner.</summary>
    Corner,

    /// <summary>A pedestrian crossing over a road.</summary>
    Crossing,

    /// <summary>One lane of a road.</summary>
    Lane,

    /// <summary>The paved area of a junction.</summary>
    Junction,
}
