using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.WaypointMovement;
using Kerbside.Game.util;

namespace Kerbside.Game.level.events;

/// <summary>
/// An officer on patrol along the pavement: he stops and raises his hand while the bus is near, walks on when it
/// has gone, and stays where he is for good once the bus has hit him. Physics phase, main thread.
/// </summary>
public sealed class PoliceManWalker : Behaviour
{
    private WaypointMover? _mover;
    private Animator? _animator;
    // The bus is several colliders: he waits until the last of them has gone.
    private readonly HashSet<Collider> _near = [];

    /// <summary>Set when the bus has hit the officer; he walks no more.</summary>
    public bool isDead;

    /// <summary>Takes the officer's mover and animation controller, and keeps him walking his beat round and round.</summary>
    protected override void Start()
    {
        _mover = GetComponent<WaypointMover>();
        _animator = GetComponent<Animator>();
        if (_mover?.pathContainer is not { Count: > 1 } beat) return;
        _mover.AddListener(beat.Count - 1, () =>
        {
            if (!isDead) _mover.StartMove();
        });
        _mover.StartMove();
    }

    /// <summary>The bus comes near: he stops and signals.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || other.GameObject.Tag != StaticObjects.PlayerTag || !_near.Add(other) || _near.Count > 1) return;
        Debug.Log("Pausing Spline");
        _animator?.SetBool("idle", true);
        _mover?.Pause();
    }

    /// <summary>The bus has gone: he walks on.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (isDead || other.GameObject.Tag != StaticObjects.PlayerTag || !_near.Remove(other) || _near.Count > 0) return;
        Debug.Log("Resuming Spline");
        _animator?.SetBool("idle", false);
        _mover?.Resume();
    }

    /// <summary>Hit by the bus: he stops for good.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != StaticObjects.PlayerTag) return;
        isDead = true;
        _mover?.Pause();
    }
}
