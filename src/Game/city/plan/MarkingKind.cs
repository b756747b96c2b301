namespace Kerbside.Game.city.plan;

/// <summary>The paint of a road marking strip.</summary>
public enum MarkingKind
{
    /// <summary>Dashed white centre line of a street.</summary>
    CentreDashed,

    /// <summary>Solid yellow centre line of a main road.</summary>
    CentreSolid,

    /// <summary>Dashed white line between lanes of one direction.</summary>
    LaneDivider,

    /// <summary>Solid white line across the lanes before a junction.</summary>
    StopLine,

    /// <summary>Zebra stripes of a pedestrian crossing, drawn across the strip's width.</summary>
    Zebra,
}
