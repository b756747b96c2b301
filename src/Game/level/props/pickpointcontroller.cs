using Kerbside.Engine.Core;
using Kerbside.Game.platform.WaypointMovement;

namespace Kerbside.Game.level.props;

/// <summary>A pick point's waiting people, held still: their walking is switched off when it is created and their places kept. Main thread.</summary>
public sealed class pickpointcontroller : Behaviour
{
    /// <summary>The people waiting.</summary>
    public GameObject[] Humans = [];

    /// <summary>Their places, by the same index.</summary>
    public Transform[] pickHumansPOs = [];

    /// <summary>Authored pose of the cut-scene camera's start; not read.</summary>
    public Transform? camStartPos;

    /// <summary>Authored pose of the truck in the cut scene; not read.</summary>
    public Transform? truckCutsecenePos;

    /// <summary>Authored pose of the truck at the end; not read.</summary>
    public Transform? truckEndPos;

    /// <summary>Authored pose of the camera at the end; not read.</summary>
    public Transform? camEndPos;

    /// <summary>Authored unloading pose; not read.</summary>
    public Transform? HumanUnloadingPos;

    /// <summary>Authored end pose; not read.</summary>
    public Transform? HumanEndPos;

    /// <summary>Authored path start; not read.</summary>
    public Transform? starttoPick;

    /// <summary>Authored path from pick to drop; not read.</summary>
    public Transform? picktodrop;

    /// <summary>Stops every person's mover and walk driver and records where each stands.</summary>
    protected override void Awake()
    {
        pickHumansPOs = new Transform[Humans.Length];
        for (var i = 0; i < Humans.Length; i++)
        {
            if (Humans[i].GetComponent<WaypointMover>() is { } mover) mover.Enabled = false;
            if (Humans[i].GetComponent<WalkAnimationDriver>() is { } walk) walk.Enabled = false;
            pickHumansPOs[i] = Humans[i].Transform;
        }
    }
}
