namespace Kerbside.Game.city.description;

/// <summary>The roof shape a building is drawn with.</summary>
public enum RoofKind
{
    /// <summary>A flat roof.</summary>
    Flat,

    /// <summary>Two slopes meeting at a ridge along the building's length.</summary>
    Gabled,

    /// <summary>Four slopes.</summary>
    Hipped,

    /// <summary>A row of north-light teeth, as on factory halls.</summary>
    Sawtooth,
}
