namespace Kerbside.Game.city.description;

/// <summary>The look of a part of the city.</summary>
public enum DistrictStyle
{
    /// <summary>Narrow terraced houses with steep roofs.</summary>
    OldTown,

    /// <summary>Tall office blocks.</summary>
    Business,

    /// <summary>Warehouses and sheds by the water.</summary>
    Harbour,

    /// <summary>Detached houses with front gardens and street trees.</summary>
    Suburbs,

    /// <summary>Large halls with sawtooth roofs.</summary>
    Industrial,

    /// <summary>Open green land with trees and no buildings.</summary>
    Park,
}
