namespace Kerbside.Game.level.events;

/// <summary>The little scenes a route event can play.</summary>
public enum RouteEventKind
{
    /// <summary>A kiosk on fire; a fire truck arrives and puts it out.</summary>
    Fire,

    /// <summary>A building-site crane lifts a container over the pavement.</summary>
    Crane,

    /// <summary>A school bus stops and children cross the road.</summary>
    School,

    /// <summary>Workers on strike close the stop ahead.</summary>
    Strike,

    /// <summary>Rocks come down a bank beside the road.</summary>
    Landslide,

    /// <summary>An ambulance arrives with its lights flashing.</summary>
    Ambulance,

    /// <summary>An officer walks the pavement and signals the bus to wait; no cut scene.</summary>
    Police,
}
