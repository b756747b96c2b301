/*
 * Builds the crane scene as one site node holding the mast, the waiting lorry, its container and
 * an inactive crane node with the moving jib. A single 12 s clip on the crane drives jib, hook and
 * cable by their object paths, while two clip events mark when the load is taken and released. The
 * cranecontroller on the same object gets the hook and container those events concern. The crane
 * goes to the firecutscene as its truck, so the lift waits until the crane is made active.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // A tower crane stands on the pavement; its jib reaches over the road, lifts a container off a lorry waiting
    // in the other lane and swings it round onto the pavement.
    private void BuildCrane(firecutscene? scene)
    {
        var x = kerb + 1.2f;
        const float ahead = 26f;
        // Distance from the mast to the lorry. The site stands at x, so a child at -reach lies at
        // x - (x + 3.5) = -3.5, in the other lane wherever the kerb is.
        var reach = x + 3.5f;
        var yellow = new Color(0.95f, 0.75f, 0.1f);
        var site = Node(Transform, "Site", At(x, 0, ahead));
        Box(site.Transform, "Base", new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.8f, 1.8f), new Color(0.5f, 0.5f, 0.52f));
        for (var i = 0; i < 7; i++) Box(site.Transform, $"Mast{i}", new Vector3(0, 1.7f + i * 2f, 0), new Vector3(0.9f, 1.8f, 0.9f), yellow);
        Box(site.Transform, "Cab", new Vector3(0.8f, 14.2f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.3f, 0.35f, 0.4f));
        Box(site.Transform, "Barrier", new Vector3(-0.3f, 0.5f, 0), new Vector3(0.1f, 1f, 12f), new Color(0.9f, 0.5f, 0.15f));

        var crane = Node(site.Transform, "Crane", new Vector3(0, 15f, 0), active: false);
        var jib = Node(crane.Transform, "Jib", Vector3.Zero);
        // Runs from 1 m beyond the trolley (-reach - 1) back to the middle of the counterweight
        // (3), whatever the reach.
        Box(jib.Transform, "Arm", new Vector3(-reach * 0.5f + 1f, 0.4f, 0), new Vector3(reach + 4f, 0.7f, 0.7f), yellow);
        Box(jib.Transform, "Counterweight", new Vector3(3f, 0.1f, 0), new Vector3(2f, 1.2f, 1.2f), new Color(0.4f, 0.4f, 0.42f));
        // The names Jib, Trolley, Hook and Cable form the track paths in the clip below; rename or
        // re-parent one and its track no longer matches.
        var trolley = Node(jib.Transform, "Trolley", new Vector3(-reach, 0, 0));
        // Two metres long and centred 1 m down, so its top is at the trolley. The clip must move
        // the centre whenever it stretches the cable: scale 5.6 gives 11.2 m, centred at -5.6.
        var cable = Box(trolley.Transform, "Cable", new Vector3(0, -1f, 0), new Vector3(0.06f, 2f, 0.06f), new Color(0.1f, 0.1f, 0.1f));
        var hook = Node(trolley.Transform, "Hook", new Vector3(0, -2f, 0));
        Box(hook.Transform, "Block", new Vector3(0, -0.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), new Color(0.2f, 0.2f, 0.2f));

        var lorry = Node(site.Transform, "Lorry", new Vector3(-reach, 0, 0));
        Box(lorry.Transform, "Bed", new Vector3(0, 1.1f, 0), new Vector3(2.4f, 0.3f, 7f), new Color(0.25f, 0.3f, 0.45f));
        Box(lorry.Transform, "Cab", new Vector3(0, 1.6f, -4.3f), new Vector3(2.4f, 2.2f, 1.8f), new Color(0.25f, 0.3f, 0.45f));
        Wheels(lorry.Transform, 8f, 2.4f);
        // Its top is at 2.5 + 1.25 = 3.75 m, just where the hook arrives: 15 - 11.25. It belongs
        // to the site, not the hook, so no track in the clip carries it.
        var container = Box(site.Transform, "Container", new Vector3(-reach, 2.5f, 0), new Vector3(2.3f, 2.5f, 6f), new Color(0.1f, 0.45f, 0.7f));

        var camera = Camera(ahead - 8f, At(x - 3f, 7f, ahead));
        var controller = crane.AddComponent<cranecontroller>();
        controller.cranehook = hook;
        controller.container = container;
        controller.camra = camera;
        controller.cube = cable;
        // The hook drops 10 m to the container, lifts it, the jib swings a quarter turn and sets it down on the site.
        var clip = new TransformClip("Lift", 12f, false,
            Moves("Jib/Trolley/Hook", (0.5f, new Vector3(0, -2f, 0)), (3f, new Vector3(0, -11.25f, 0)), (5.5f, new Vector3(0, -4f, 0)),
                (8.5f, new Vector3(0, -4f, 0)), (10.5f, new Vector3(0, -11.25f, 0))),
            Scales("Jib/Trolley/Cable", (0.5f, Vector3.One), (3f, new Vector3(1, 5.6f, 1)), (5.5f, new Vector3(1, 2f, 1)),
                (8.5f, new Vector3(1, 2f, 1)), (10.5f, new Vector3(1, 5.6f, 1))),
            Moves("Jib/Trolley/Cable", (0.5f, new Vector3(0, -1f, 0)), (3f, new Vector3(0, -5.6f, 0)), (5.5f, new Vector3(0, -2f, 0)),
                (8.5f, new Vector3(0, -2f, 0)), (10.5f, new Vector3(0, -5.6f, 0))),
            Turns("Jib", (5.5f, Vector3.Zero), (8.5f, new Vector3(0, 90, 0))));
        // Each event falls 0.1 s after the hook reaches its lowest point, at 3 s and 10.5 s.
        // Retiming the keys means moving the events too.
        clip.AddEvent(3.1f, "AttachCar");
        clip.AddEvent(10.6f, "DeAttachCar");
        crane.AddComponent<Animator>().Controller = Play(clip);

        if (scene == null) return;
        // The fire field carries the cable here, as this scene has no flames.
        scene.fire = cable;
        scene.truck = crane;
        scene.camra = camera;
    }
}
