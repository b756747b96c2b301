namespace Kerbside.Game.platform.TrafficKit;

/// <summary>What holds a traffic vehicle below its own pace.</summary>
public enum TrafficHold
{
    /// <summary>Nothing: it drives at the lane's pace.</summary>
    None,

    /// <summary>A red or amber light at the stop line ahead.</summary>
    Light,

    /// <summary>The gap to another vehicle ahead.</summary>
    Vehicle,

    /// <summary>The gap to the player's bus.</summary>
    Bus,

    /// <summary>A pedestrian in its lane.</summary>
    Walker,

    /// <summary>A closed toll barrier.</summary>
    Barrier,
}
