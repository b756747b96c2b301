/*
 * Builds the school scene: an inactive bus whose clip drives it in, holds it and takes it away,
 * and an inactive group of children who each walk straight across the road. The bus carries a
 * SchoolBus component that holds the group, and clip events mark when to let the children out and
 * when to remove the bus. The firecutscene is given only the bus, the camera and its flags.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    /// <summary>
    /// Colours for both shirts and satchels. Shirts are indexed directly by child number, so there
    /// must be at least as many entries as children.
    /// </summary>
    private static readonly Color[] Satchels = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.95f), new(0.3f, 0.8f, 0.4f), new(0.95f, 0.75f, 0.2f), new(0.7f, 0.4f, 0.85f)];

    // A school bus comes the other way and stops; children get out and cross in front of the waiting bus.
    private void BuildSchool(firecutscene? scene)
    {
        const float ahead = 16f;
        var bus = Node(Transform, "SchoolBus", At(-3.5f, 0, ahead + 40f), 180f, active: false);
        var yellow = new Color(0.98f, 0.78f, 0.05f);
        Box(bus.Transform, "Body", new Vector3(0, 1.7f, 0), new Vector3(2.5f, 2.6f, 10f), yellow);
        Box(bus.Transform, "Windows", new Vector3(0, 2.3f, 0.5f), new Vector3(2.52f, 0.8f, 8f), new Color(0.25f, 0.3f, 0.35f));
        Box(bus.Transform, "Stripe", new Vector3(0, 1.2f, 0), new Vector3(2.53f, 0.15f, 10.02f), new Color(0.1f, 0.1f, 0.1f));
        Box(bus.Transform, "Sign", new Vector3(0, 3.2f, -4.9f), new Vector3(1.4f, 0.4f, 0.1f), new Color(0.9f, 0.1f, 0.1f));
        Wheels(bus.Transform, 10f, 2.5f);

        // While the group is inactive, no child walks and no delay runs, even though Person
        // switches each child on.
        var kids = Node(Transform, "Kids", Vector3.Zero, active: false);
        for (var i = 0; i < 5; i++)
        {
            var from = At(-5.2f - 0.5f * (i % 2), 0, ahead - 3f + 1.1f * i);
            var child = Person(kids.Transform, $"Child{i}", from, Satchels[i], height: 1.2f + 0.05f * (i % 3), yaw: 90f);
            // Shifted by two so that no bag matches its owner's shirt: child 4 wears colour 4 and
            // carries (4 + 2) % 5 = 1.
            Box(child.Transform, "Satchel", new Vector3(0, 0.85f, 0.2f), new Vector3(0.32f, 0.35f, 0.16f), Satchels[(i + 2) % Satchels.Length]);
            var walk = child.AddComponent<WalkAcross>();
            // Same distance ahead as the start, so the paths stay parallel and 1.1 m apart.
            walk.to = At(kerb + 2.5f, 0, ahead - 3f + 1.1f * i);
            walk.speed = 1.1f;
            walk.delay = 0.4f * i;
        }

        var camera = Camera(ahead, At(0, 1f, ahead - 2f));
        var school = bus.AddComponent<SchoolBus>();
        school.kids = kids;
        // Pulls up opposite, lets the children out, waits while they cross, then leaves.
        var clip = new TransformClip("Stop", 12f, false,
            Moves("", (0, At(-3.5f, 0, ahead + 40f)), (3.5f, At(-3.5f, 0, ahead + 3f)), (10f, At(-3.5f, 0, ahead + 3f)), (12f, At(-3.5f, 0, ahead - 30f))));
        // Comes 0.3 s after the bus has stopped at 3.5 s.
        clip.AddEvent(3.8f, "enableKids");
        clip.AddEvent(11.9f, "disableaBus");
        bus.AddComponent<Animator>().Controller = Play(clip);

        if (scene == null) return;
        scene.truck = bus;
        scene.camra = camera;
        scene.isgyme = true;
        scene.isSchool = true;
    }
}
