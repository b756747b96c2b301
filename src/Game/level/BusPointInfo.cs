using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>The record on a bus-stop object: cut-scene poses, waiting passengers and who gets on and off here.</summary>
public sealed class BusPointInfo : Behaviour
{
    /// <summary>Fixed camera pose during this stop's cut scene.</summary>
    public Transform? cameraPos;

    /// <summary>Exact pose the bus is placed at during the cut scene.</summary>
    public Transform? truckPos;

    /// <summary>Passengers waiting here, in boarding order; not children of the stop.</summary>
    public GameObject[] Humans = [];

    /// <summary>End points of the passengers getting off here, in alighting order.</summary>
    public Transform[] path = [];

    /// <summary>Passengers boarding here.</summary>
    [ContentRange(0, 100)]
    public int HumansToLoad;

    /// <summary>Passengers getting off here.</summary>
    [ContentRange(0, 100)]
    public int HumansToUnload;

    /// <summary>The final stop: no stop announcement plays there.</summary>
    public bool islastStop;
}
