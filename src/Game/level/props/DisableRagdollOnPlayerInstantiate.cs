using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Game.traffic;

namespace Kerbside.Game.level.props;

/// <summary>
/// An authoring step that prepares a pedestrian once when <see cref="doRun"/> is set: child bodies kinematic, child
/// colliders solid and off, and the parts a walking pedestrian needs added where missing. When created, main thread.
/// </summary>
public sealed class DisableRagdollOnPlayerInstantiate : Behaviour
{
    /// <summary>Run the preparation when created.</summary>
    public bool doRun;

    /// <summary>Set once the preparation has run.</summary>
    public bool done;

    /// <summary>Prepares the pedestrian.</summary>
    protected override void Awake()
    {
        if (!doRun || done) return;
        done = true;
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.GameObject != GameObject) body.IsKinematic = true;
        }
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.GameObject == GameObject) continue;
            collider.IsTrigger = false;
            collider.Enabled = false;
        }
        if (GetComponent<Animator>() == null) GameObject.AddComponent<Animator>();
        if (GetComponent<Rigidbody>() == null)
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.Mass = 70f;
            body.Drag = 1f;
            body.AngularDrag = 1f;
        }
        if (GetComponent<CapsuleCollider>() == null) GameObject.AddComponent<CapsuleCollider>();
        if (GetComponent<NavMeshAgent>() == null) GameObject.AddComponent<NavMeshAgent>();
        if (GetComponent<TrafficAutoHide>() == null) GameObject.AddComponent<TrafficAutoHide>();
        if (GetComponent<AudioSource>() == null) GameObject.AddComponent<AudioSource>();
    }
}
