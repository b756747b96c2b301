using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// What traffic senses around it in one world: the vehicles and walkers shown now, the player's bus and the toll
/// barriers. Members add and remove themselves when shown and hidden. Main thread.
/// </summary>
public sealed class TrafficRegistry
{
    /// <summary>Vehicles shown now.</summary>
    public List<AIVehicle> Vehicles { get; } = [];

    /// <summary>Walkers shown now.</summary>
    public List<CharacterMover> Walkers { get; } = [];

    /// <summary>The main camera's view volume, refreshed once per frame by whoever asks first.</summary>
    public ViewVolume View { get; } = new();

    /// <summary>Toll barriers that stop traffic while closed.</summary>
    public List<TollBarrier> Barriers { get; } = [];

    private int _orders;

    /// <summary>The next vehicle order number: of two vehicles that block each other, the higher waits.</summary>
    public int NextOrder() => ++_orders;

    /// <summary>The vehicle the bus stands waiting for in its turn, set each frame by whoever drives the bus; null when none.</summary>
    public AIVehicle? BusWaitsFor { get; set; }

    /// <summary>The player's bus body box, or null.</summary>
    public BoxCollider? Player { get; set; }

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static TrafficRegistry Of(World world)
    {
        var registry = world.Services.Get<TrafficRegistry>();
        if (registry != null) return registry;
        registry = new TrafficRegistry();
        world.Services.Set(registry);
        return registry;
    }

    /// <summary>The bus's box on the ground plan: centre, forward, half length and half width in metres; false without a bus.</summary>
    public bool PlayerBox(out Vector3 center, out Vector3 forward, out float halfLength, out float halfWidth, out Vector3 velocity)
    {
        center = forward = velocity = Vector3.Zero;
        halfLength = halfWidth = 0f;
        // The box stands for the bus's body even while a cut scene switches its collider off.
        if (Player is not { IsDestroyed: false } box || !box.GameObject.ActiveInHierarchy) return false;
        var t = box.Transform;
        center = Vector3.Transform(box.Center, t.LocalToWorld);
        forward = t.Forward.Flat();
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        halfLength = box.Size.Z * 0.5f;
        halfWidth = box.Size.X * 0.5f;
        velocity = box.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        return true;
    }
}
