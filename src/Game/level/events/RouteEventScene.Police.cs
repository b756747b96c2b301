/*
 * Sets up the patrolling officer, who works without a cut scene: a waypoint path, a figure with
 * mover, colliders and animator, and the two components that react to the bus. PoliceManWalker
 * runs the beat and sets the idle flag as the bus enters or leaves the sensing zone, while
 * PoliceHitDetect fires isDead on contact. The controller built here turns those two parameters
 * into poses.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.platform.WaypointMovement;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // An officer walks his beat along the pavement; when the bus comes near he stops and holds up his hand.
    private void BuildPolice()
    {
        var x = kerb + 1.5f;
        var beat = Node(Transform, "Beat", Vector3.Zero);
        // The first and last points are the same, so the walker can restart the path at its end
        // without a jump. One round is 44 m, about 37 s at 1.2 m/s.
        var points = new[] { At(x, 0, 4f), At(x, 0, 26f), At(x, 0, 4f) };
        var waypoints = points.Select((p, i) => Node(beat.Transform, $"P{i}", p).Transform).ToArray();
        var path = beat.AddComponent<WaypointPath>();
        path.waypoints = waypoints;

        // Inactive until every part is fitted: PoliceManWalker reads the mover and its path once,
        // in Start, and would set up no beat if the path were missing.
        var officer = Node(Transform, "Officer", points[0], active: false);
        var figure = officer.AddComponent<PassengerFigure>();
        figure.shirt = new Color(0.12f, 0.2f, 0.45f);
        figure.trousers = new Color(0.1f, 0.12f, 0.25f);
        var animator = officer.AddComponent<Animator>();
        Box(officer.Transform, "Cap", new Vector3(0, 1.76f, 0), new Vector3(0.3f, 0.08f, 0.32f), new Color(0.08f, 0.1f, 0.2f));
        Box(officer.Transform, "Vest", new Vector3(0, 1.2f, 0), new Vector3(0.45f, 0.35f, 0.27f), new Color(0.85f, 0.95f, 0.2f));
        var mover = officer.AddComponent<WaypointMover>();
        mover.pathContainer = path;
        mover.speed = 1.2f;
        officer.AddComponent<CapsuleCollider>().Height = 1.8f;
        var body = officer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        officer.AddComponent<PoliceManWalker>();
        officer.AddComponent<PoliceHitDetect>();
        // The officer senses the bus from a few metres into the lane, ahead and behind him; the zone rides on his body.
        var sense = Node(officer.Transform, "Sense", new Vector3(-3f, 1f, 0));
        var zone = sense.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Reaches from the officer's own line to 6 m on his negative x side, and 7 m each way
        // along z.
        zone.Size = new Vector3(6f, 3f, 14f);
        officer.SetActive(true);
        animator.Controller = OfficerController();
    }

    /// <summary>
    /// Walk and Signal swap on the idle flag. Dead can be entered from any state and has no way
    /// out, so a fallen officer stays down.
    /// </summary>
    private static AnimatorController OfficerController()
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", ProceduralClips.WalkCycle("LeftLeg", "RightLeg", "LeftArm", "RightArm", 24f, 0.95f))
            .To("Signal", new AnimatorCondition("idle", ConditionMode.If));
        // One key per limb holds a still pose. The legs and left arm are set to zero explicitly so
        // that they do not stay in mid-stride.
        controller.AddState("Signal", new TransformClip("Signal", 1f, true, Turns("RightArm", (0, new Vector3(0, 0, 160f))),
                Turns("LeftLeg", (0, Vector3.Zero)), Turns("RightLeg", (0, Vector3.Zero)), Turns("LeftArm", (0, Vector3.Zero))))
            .To("Walk", new AnimatorCondition("idle", ConditionMode.IfNot));
        controller.AddState("Dead", new TransformClip("Dead", 0.8f, false, Turns("", (0, Vector3.Zero), (0.8f, new Vector3(-88f, 0, 0)))));
        controller.AddAnyStateTransition("Dead", new AnimatorCondition("isDead", ConditionMode.If));
        controller.DefaultState = "Walk";
        return controller;
    }
}
