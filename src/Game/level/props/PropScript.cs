using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Game.frontend;
using Kerbside.Game.platform.CarCamera;
using Kerbside.Game.util;

namespace Kerbside.Game.level.props;

/// <summary>
/// Street furniture that the bus (or a car) knocks over: the first hit gives it a rigid body and solid colliders so
/// it tumbles, shakes the camera, and 15 s later puts it back standing where it was. Physics phase for the hits,
/// a scheduled call for the return; main thread.
/// </summary>
public sealed class PropScript : Behaviour
{
    /// <summary>Seconds a knocked prop lies before it stands again.</summary>
    public const float StandAgainSeconds = 15f;

    /// <summary>Camera shake of a hit, 0..1.</summary>
    public const float HitStress = 0.7f;

    /// <summary>The rigid body added by a hit; null while the prop stands.</summary>
    public Rigidbody? rb;

    /// <summary>All colliders of the prop; triggers while it stands.</summary>
    public Collider[] m_colliders = [];

    /// <summary>Where the prop stands, world metres.</summary>
    public Vector3 startPos;

    /// <summary>How the prop stands.</summary>
    public Quaternion startRot = Quaternion.Identity;

    /// <summary>Mass of the prop when knocked over, kilograms.</summary>
    public float mass = 20f;

    /// <summary>Remembers the pose and takes the colliders, triggers while the prop stands; before the first frame.</summary>
    protected override void Start()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        m_colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        foreach (var collider in m_colliders) collider.IsTrigger = true;
    }

    /// <summary>The bus or a car drives into the standing prop.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (rb != null || !Hits(other)) return;
        KnockOver(other);
        if (other.GameObject.Tag == StaticObjects.PlayerTag) SoundManager.instance?.PlayOneShotClip(SoundManager.instance.hitClip);
    }

    /// <summary>A contact with the bus while the prop stands (a prop made solid elsewhere).</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (rb != null || collision.GameObject.Tag != StaticObjects.PlayerTag) return;
        KnockOver(collision.Collider);
        Debug.Log("StressReceiver at Props Script");
    }

    /// <summary>Puts the prop back where it stood, without its rigid body, its colliders triggers again; 15 s after a hit.</summary>
    public void DestroyRigidbody()
    {
        if (rb != null)
        {
            GameObject.Destroy(rb);
            rb = null;
        }
        Transform.SetPositionAndRotation(startPos, startRot);
        foreach (var collider in m_colliders) collider.IsTrigger = true;
    }

    // The bus, and traffic cars, which the street's props are in the way of as much as of the bus.
    private static bool Hits(Collider other) => other.GameObject.Tag is StaticObjects.PlayerTag or "Vehicle";

    private void KnockOver(Collider by)
    {
        foreach (var collider in m_colliders) collider.IsTrigger = false;
        rb = GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // A shove away from what hit it, so it tumbles instead of sinking into the bus.
        var away = (Transform.Position - by.Transform.Position) with { Y = 0 };
        if (away.LengthSquared() > 1e-4f) rb.Velocity = Vector3.Normalize(away) * 3f + Vector3.UnitY * 1.5f;
        Schedule(DestroyRigidbody, StandAgainSeconds);
        if (by.GameObject.Tag == StaticObjects.PlayerTag) StressReceiver.Main?.InduceStress(HitStress);
    }
}
