using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.level.props;

namespace Kerbside.Game.scenarios;

/// <summary>
/// "prop-hit": the first level under the autopilot at triple speed with a bin, a cone and a sign put in its lane 30 m
/// ahead once it is under way; the scene freezes just after the bus has knocked them over.
/// </summary>
public static class PropShowcase
{
    /// <summary>The scenario's name.</summary>
    public const string Name = "prop-hit";

    /// <summary>Builds the scenario into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        var pilot = AutopilotGame.BuildLevel(scene, 0, 0, withSound: false);
        pilot.quitWhenDone = false;
        List<PropScript>? props = null;
        var hitAt = -1f;
        pilot.stopWhen = m =>
        {
            if (Time.timeScale == 1f) m.speed();
            props ??= Place(m);
            if (hitAt < 0 && props?.Any(p => p.rb != null) == true) hitAt = Time.time;
            return hitAt >= 0 && Time.time - hitAt > 0.8f;
        };
        pilot.stopped += () =>
        {
            Time.timeScale = 0f;
            if (props != null) LookAt(props);
        };
    }

    // From the pavement beside them, so the tumbling props are not hidden behind the bus.
    private static void LookAt(List<PropScript> props)
    {
        if (GameManager.instance?.rccCamera is { } follow) follow.Enabled = false;
        if (Engine.Rendering.Camera.Main is not { } camera) return;
        var centre = props.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / props.Count;
        var bus = GameManager.instance?.vehicleObj?.Transform;
        var side = bus != null ? Vector3.Cross(Vector3.UnitY, bus.Forward) : Vector3.UnitX;
        camera.Transform.Position = centre + side * 7f + Vector3.UnitY * 2.5f - (bus?.Forward ?? Vector3.Zero) * 3f;
        camera.Transform.LookAt(centre + Vector3.UnitY * 0.4f);
    }

    // Once the bus is under way, 30 m ahead of it in its lane.
    private static List<PropScript>? Place(GameManager manager)
    {
        if (manager.vehicleObj?.GetComponent<Kerbside.Engine.Physics.Rigidbody>() is not { IsKinematic: false, Speed: > 4f } bus) return null;
        var forward = Vector3.Normalize(bus.Transform.Forward with { Y = 0 });
        var at = bus.Transform.Position with { Y = 0.15f } + forward * 30f;
        var yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var across = Vector3.Cross(Vector3.UnitY, forward);
        return new[] { (Kind: PropKind.Bin, Across: -0.8f), (Kind: PropKind.Cone, Across: 0.4f), (Kind: PropKind.Sign, Across: 1.2f) }
            .Select(p => StreetProp.Build(new PropPlacement(at + across * p.Across + forward * p.Across * 2f, yaw, p.Kind)).GetComponent<PropScript>()!)
            .ToList();
    }
}
