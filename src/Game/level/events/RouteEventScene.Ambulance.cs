/*
 * Builds the ambulance scene: a casualty and a helper who are there from the start, and an
 * inactive van that carries its own arrival clip, beacon and siren. Nothing here starts the van;
 * its clip and siren wait until it is made active. When a firecutscene is passed in, it receives
 * the van, the camera and two flags.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // Someone has fallen on the pavement; an ambulance comes up the lane with its lights on and stops beside them.
    private void BuildAmbulance(firecutscene? scene)
    {
        var x = kerb + 2f;
        const float ahead = 20f;
        var patient = Person(Transform, "Patient", At(x, 0.2f, ahead), new Color(0.9f, 0.55f, 0.2f));
        patient.Transform.LocalRotation = Kerbside.Engine.Core.Rotations.FromEuler(new Vector3(90, 0, 0));
        Person(Transform, "Helper", At(x + 1f, 0, ahead - 1.2f), new Color(0.3f, 0.3f, 0.6f), yaw: -120f);

        var van = Node(Transform, "Ambulance", At(1.5f, 0, ahead + 50f), active: false);
        Box(van.Transform, "Body", new Vector3(0, 1.6f, 0.5f), new Vector3(2.3f, 2.5f, 5f), Color.White);
        Box(van.Transform, "Cab", new Vector3(0, 1.3f, -2.6f), new Vector3(2.3f, 1.9f, 1.4f), Color.White);
        Box(van.Transform, "Windscreen", new Vector3(0, 1.8f, -3.31f), new Vector3(2.1f, 0.7f, 0.05f), new Color(0.55f, 0.75f, 0.9f));
        // Two centimetres wider than the body, so the band stands 1 cm proud on each side instead
        // of being buried in the white box.
        Box(van.Transform, "Band", new Vector3(0, 1.3f, 0), new Vector3(2.32f, 0.3f, 6.42f), new Color(0.85f, 0.1f, 0.1f));
        Box(van.Transform, "CrossA", new Vector3(1.17f, 2.1f, 0.8f), new Vector3(0.02f, 0.9f, 0.3f), new Color(0.85f, 0.1f, 0.1f));
        Box(van.Transform, "CrossB", new Vector3(1.17f, 2.1f, 0.8f), new Vector3(0.02f, 0.3f, 0.9f), new Color(0.85f, 0.1f, 0.1f));
        var beacon = Box(van.Transform, "Beacon", new Vector3(0, 3f, -1.5f), new Vector3(1.4f, 0.22f, 0.35f), Color.White);
        beacon.AddComponent<BeaconFlash>();
        Wheels(van.Transform, 6.4f, 2.3f);
        // The empty path moves the van itself. It covers 49 m in 5 s, from 70 to 21, and ends 1 m
        // short of the patient at 20.
        var clip = new TransformClip("Arrive", 5f, false, Moves("", (0, At(1.5f, 0, ahead + 50f)), (5f, At(1.5f, 0, ahead + 1f))));
        van.AddComponent<Animator>().Controller = Play(clip);
        var siren = van.AddComponent<Kerbside.Engine.Audio.AudioSource>();
        siren.Clip = EventSounds.Siren;
        siren.Loop = true;
        siren.PlayOnAwake = true;

        var camera = Camera(ahead, At(x - 1f, 1f, ahead));
        // Without a cut scene the props still stand; only the hand-over is skipped.
        if (scene == null) return;
        scene.truck = van;
        scene.camra = camera;
        scene.isgyme = true;
        scene.isAmbulance = true;
    }
}
