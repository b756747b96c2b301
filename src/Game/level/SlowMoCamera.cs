using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level;

/// <summary>An orbit camera: circles its target about the world's vertical axis and keeps looking at it. Runs in LateUpdate.</summary>
public sealed class SlowMoCamera : Behaviour
{
    /// <summary>True in the play scene: the target is the bus in play.</summary>
    public bool inGameplay = true;

    /// <summary>The orbit centre; outside play, the authored one.</summary>
    public Transform? target;

    /// <summary>Orbit speed, degrees per second.</summary>
    public float speed;

    /// <summary>Takes the bus as the target in play; before the first frame.</summary>
    protected override void Start()
    {
        if (inGameplay && GameManager.instance?.vehicleObj is { } vehicle) target = vehicle.Transform;
    }

    /// <summary>Orbits by <see cref="speed"/> × frame time and faces the target.</summary>
    protected override void LateUpdate()
    {
        if (target == null) return;
        var centre = target.Position;
        Transform.RotateAround(centre, Vector3.UnitY, speed * Time.deltaTime);
        Transform.LookAt(centre);
    }
}
