using Kerbside.Engine.Core;
using Kerbside.Game.platform.WaypointMovement;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// The bus's link to the level: seats, cage, doors, walking paths, guidance-line start and reversing
/// light, plus the docking and door state the stop cycle reads. Sits on the bus template's root.
/// </summary>
public sealed partial class M_CarController : Behaviour
{
    private static readonly PerWorld<M_CarController?> first = new(null);

    /// <summary>The bus in play: the first controller created, replaced only once it no longer exists.</summary>
    public static M_CarController? instance => first.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Boarding passengers are parented here so they ride with the bus.</summary>
    public Transform? cageObj;

    /// <summary>Seat poses, one per passenger boarding at a stop.</summary>
    public Transform[] animalPositions = [];

    /// <summary>Front door; its animation controller has the triggers "open" and "close".</summary>
    public GameObject? door1;

    /// <summary>Rear door, used when <see cref="Is2ndDoor"/> is set.</summary>
    public GameObject? door2;

    /// <summary>True when the bus has a second door.</summary>
    public bool Is2ndDoor;

    /// <summary>Start point of the checkpoint guidance line.</summary>
    public Transform? lineRef;

    /// <summary>Walking path from outside the door to the aisle.</summary>
    public WaypointPath? loadingPath;

    /// <summary>Walking path from the aisle out of the door; at least four waypoints.</summary>
    public WaypointPath? UnloadingPath;

    /// <summary>Reversing light switched by the blink routine.</summary>
    public GameObject? blinkingLight;

    /// <summary>A docking fill has completed; blocks further docking until the stop cycle clears it.</summary>
    public bool isParked;

    /// <summary>Cleared when a stop is docked.</summary>
    public bool isloading = true;

    /// <summary>Door open request.</summary>
    public bool isDoorOpen;

    /// <summary>Door close request.</summary>
    public bool isDoorClose;

    /// <summary>When set by the author, water volumes are ignored.</summary>
    public bool isWaterEnter;

    /// <summary>A navigation announcement played less than 3 s ago.</summary>
    public bool isnavigationsound;

    /// <summary>A toll stop is in progress.</summary>
    public bool isToolplaza;

    /// <summary>The reversing light blinks while set.</summary>
    public bool blinking;

    /// <summary>Takes the instance slot when it is free; runs when the bus copy is created.</summary>
    protected override void Awake()
    {
        if (instance == null) first.Value = this;
    }
}
