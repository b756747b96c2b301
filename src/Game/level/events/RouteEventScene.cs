using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level.events;

/// <summary>
/// Builds a route event's scene under its object when the object is created, and wires the event's parts into
/// its <see cref="firecutscene"/>. The object stands in the bus's lane facing the way the bus drives; the scene
/// lies ahead on the right, beyond the kerb at <see cref="kerb"/> metres. Main thread.
/// </summary>
public sealed partial class RouteEventScene : Behaviour
{
    /// <summary>The scene built.</summary>
    public RouteEventKind kind;

    /// <summary>Metres from the object to the kerb on its right: half a lane, since routes keep to the kerb lane.</summary>
    public float kerb = 1.75f;

    private static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);

    /// <summary>Builds the scene; runs when the object is created.</summary>
    protected override void Awake()
    {
        var scene = GetComponent<firecutscene>();
        switch (kind)
        {
            case RouteEventKind.Fire:
                BuildFire(scene);
                break;
            case RouteEventKind.Crane:
                BuildCrane(scene);
                break;
            case RouteEventKind.School:
                BuildSchool(scene);
                break;
            case RouteEventKind.Strike:
                BuildStrike(scene);
                break;
            case RouteEventKind.Landslide:
                BuildLandslide(scene);
                break;
            case RouteEventKind.Ambulance:
                BuildAmbulance(scene);
                break;
            case RouteEventKind.Police:
                BuildPolice();
                break;
        }
    }

    // Local space: ahead is -Z, right is +X.
    private static Vector3 At(float right, float up, float ahead) => new(right, up, -ahead);

    private GameObject Camera(float ahead, Vector3 target)
    {
        var eye = At(-3f, 6.5f, ahead - 14f);
        return EventParts.EventCamera(Transform, eye, target);
    }

    private AudioSource Sound(AudioClip clip)
    {
        var audio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audio.Clip = clip;
        audio.Loop = true;
        return audio;
    }

    private static void Kinematic(GameObject body)
    {
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
    }
}
