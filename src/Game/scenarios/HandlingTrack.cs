using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>A flat test pad, 5 km square, with one bus from its template standing at the centre facing north (-Z); main thread.</summary>
public static class HandlingTrack
{
    /// <summary>Builds the pad and the bus <paramref name="busName"/> (a name under Players/) in the current world and returns its controller.</summary>
    public static BusController Build(string busName, bool drawn = false)
    {
        var world = World.Require();
        var ground = new GameObject("Pad");
        ground.AddComponent<BoxCollider>().Size = new Vector3(5000, 1, 5000);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        if (drawn)
        {
            var kit = new CityKit();
            CityKit.Sky(world);
            var asphalt = new Material(ShaderKind.Lit, new Color(0.3f, 0.31f, 0.33f)) { Name = "Pad" };
            var paint = new Material(ShaderKind.Lit, new Color(0.92f, 0.92f, 0.88f)) { Name = "PadLines" };
            kit.Flat("Asphalt", new Vector3(0, 0.01f, 0), 1200, 1200, asphalt);
            // Lines every 10 m so the bus's motion and lean read against the ground.
            for (var i = -20; i <= 20; i++)
            {
                kit.Flat("LineX" + i, new Vector3(i * 10, 0.02f, -100), 0.15f, 400, paint);
                kit.Flat("LineZ" + i, new Vector3(0, 0.02f, i * 10 - 100), 400, 0.15f, paint);
            }
        }
        var bus = GameObject.Instantiate(world.Resources.LoadOrThrow<Template>("Players/" + busName), new Vector3(0, 0.8f, 0), Quaternion.Identity);
        if (bus.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        return bus.GetComponent<BusController>() ?? throw new InvalidOperationException($"Players/{busName} has no BusController");
    }
}
