/*
 * Builds the fire scene: a kiosk, an inactive fire node with flames and smoke on its roof, and an
 * inactive fire truck with a hose. Two clips share the work: the truck's drives it in, grows the
 * water jet and raises the events, and the fire's own sinks the flames. The firetruck component
 * links them, holding the fire, the camera and the water. When there is a firecutscene it gets the
 * fire, truck and camera, and nothing in this method activates either object.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // A kiosk burns on the pavement; the fire truck comes down the other lane, stops opposite, sprays, and the flames die.
    private void BuildFire(firecutscene? scene)
    {
        var x = kerb + 1.3f;
        const float ahead = 24f;
        var kiosk = Node(Transform, "Kiosk", At(x, 0, ahead));
        Box(kiosk.Transform, "Walls", new Vector3(0, 1.3f, 0), new Vector3(2f, 2.6f, 2.4f), new Color(0.55f, 0.45f, 0.35f));
        Box(kiosk.Transform, "Roof", new Vector3(0, 2.75f, 0), new Vector3(2.4f, 0.3f, 2.8f), new Color(0.25f, 0.2f, 0.18f));
        Box(kiosk.Transform, "Scorch", new Vector3(-1.01f, 1.2f, 0), new Vector3(0.05f, 1.6f, 1.6f), new Color(0.12f, 0.1f, 0.09f));

        var fire = Node(kiosk.Transform, "Fire", Vector3.Zero, active: false);
        // Placed at the top of the roof (2.75 + 0.15 = 2.9), so that shrinking this node pulls the
        // flames down to the roof and not to the ground.
        var flames = Node(fire.Transform, "Flames", new Vector3(0, 2.9f, 0));
        var tongues = new[] { (-0.8f, 0.4f, 2.2f), (-0.3f, -0.6f, 2.8f), (0.3f, 0.3f, 1.9f), (-0.6f, -0.1f, 2.5f), (0.2f, -0.8f, 1.6f), (-0.9f, 0.9f, 1.7f), (0f, 0.8f, 2.1f) };
        for (var i = 0; i < tongues.Length; i++)
        {
            var (tx, tz, h) = tongues[i];
            // The tongue's origin is at its foot and the box is centred half its height above, so
            // the flicker stretches it upwards only. FlameFlicker writes the tongue's scale and
            // the Out clip writes the parent's, so the two multiply and do not overwrite each
            // other.
            var tongue = Node(flames.Transform, $"Tongue{i}", new Vector3(tx, 0, tz));
            var colour = i % 2 == 0 ? new Color(1f, 0.45f, 0.05f) : new Color(1f, 0.8f, 0.15f);
            Box(tongue.Transform, "Flame", new Vector3(0, h * 0.5f, 0), new Vector3(0.8f, h, 0.8f), colour, new Vector3(0, 45, 0));
            var flicker = tongue.AddComponent<FlameFlicker>();
            // Offsets the tongues by 0.37 s each so they do not leap in step. The base scale stays
            // at one because the height is already in the box.
            flicker.phase = i * 0.37f;
        }
        for (var i = 0; i < 4; i++)
        {
            // A child of the fire, not of Flames, so the Out clip's scaling does not reach the
            // smoke.
            var puff = Shape(fire.Transform, $"Smoke{i}", ShapeKind.Sphere, new Vector3(-0.4f - 0.2f * i, 4.2f, 0.3f * i - 0.4f), new Vector3(1.2f), new Color(0.35f, 0.35f, 0.37f));
            var rise = puff.AddComponent<SmokeRise>();
            rise.phase = i * 0.75f;
        }
        // Put out: the flames sink into the roof and the smoke thins away.
        var animator = fire.AddComponent<Animator>();
        animator.Controller = Play(new TransformClip("Out", 3f, false, Scales("Flames", (0, Vector3.One), (3f, new Vector3(0.2f, 0.01f, 0.2f)))));
        // Held off so that activating the fire does not put it out at once; the flames start to
        // sink only when this animator is enabled.
        animator.Enabled = false;

        var camera = Camera(ahead, At(x - 1f, 2f, ahead));
        var truck = Node(Transform, "FireTruck", At(-3.5f, 0, ahead + 45f), 180f, active: false);
        var red = new Color(0.8f, 0.08f, 0.06f);
        Box(truck.Transform, "Body", new Vector3(0, 1.6f, 0), new Vector3(2.5f, 2.2f, 8f), red);
        Box(truck.Transform, "Cab", new Vector3(0, 1.7f, -3.4f), new Vector3(2.5f, 2.4f, 1.6f), red);
        Box(truck.Transform, "Windscreen", new Vector3(0, 2.3f, -4.21f), new Vector3(2.2f, 0.9f, 0.05f), new Color(0.55f, 0.75f, 0.9f));
        Box(truck.Transform, "Ladder", new Vector3(0, 2.95f, 0.4f), new Vector3(0.8f, 0.2f, 7f), new Color(0.85f, 0.85f, 0.85f));
        Box(truck.Transform, "Stripe", new Vector3(0, 1.1f, 0), new Vector3(2.52f, 0.25f, 8.02f), new Color(0.95f, 0.85f, 0.2f));
        var beacon = Box(truck.Transform, "Beacon", new Vector3(0, 3.05f, -3.4f), new Vector3(1.6f, 0.25f, 0.4f), Color.White);
        beacon.AddComponent<BeaconFlash>();
        Wheels(truck.Transform, 8f, 2.5f);
        // The jet reaches from the truck's kerb side (its left, turned as it is) to the kiosk's roof; it grows from
        // nothing when the spraying starts.
        var jet = x + 2.2f - 1.2f;
        var hose = Node(truck.Transform, "Hose", new Vector3(-1.3f, 2.4f, 0));
        // The hose sits at -3.5 + 1.3 = -2.2 and the roof's near edge at x - 1.2, which makes the
        // jet x + 1 long. Centred at half that length, it keeps one end at the hose, so scaling
        // the hose from zero makes the water shoot outwards.
        var water = Box(hose.Transform, "Water", new Vector3(-jet * 0.5f, 0.3f, 0), new Vector3(jet, 0.25f, 0.25f), new Color(0.6f, 0.8f, 1f));
        hose.Transform.LocalScale = Vector3.Zero;

        var engine = truck.AddComponent<firetruck>();
        engine.fire = fire;
        engine.camra = camera;
        engine.cube = water;
        // Drives in, stops beside the kiosk, sprays: the flames start to sink, then the fire is out.
        var stopAt = At(-3.5f, 0, ahead);
        var clip = new TransformClip("Arrive", 9f, false,
            Moves("", (0, At(-3.5f, 0, ahead + 45f)), (4f, stopAt)),
            Scales("Hose", (4.3f, Vector3.Zero), (4.8f, Vector3.One)));
        // The spray is at full length by 4.8 s, just before this event. The next one comes 3.5 s
        // later, which leaves room for the 3 s Out clip; lengthen that clip and the later event
        // must move as well.
        clip.AddEvent(5f, "removefire");
        clip.AddEvent(8.5f, "fireend");
        truck.AddComponent<Animator>().Controller = Play(clip);

        if (scene == null) return;
        scene.fire = fire;
        scene.truck = truck;
        scene.camra = camera;
        scene.isfire = true;
    }
}
