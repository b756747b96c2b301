namespace Kerbside.Game.platform.TrafficKit;

/// <summary>What a junction's light shows one stop line.</summary>
public enum LightState
{
    /// <summary>Go.</summary>
    Green,

    /// <summary>Stop if you can.</summary>
    Amber,

    /// <summary>Stop.</summary>
    Red,
}
