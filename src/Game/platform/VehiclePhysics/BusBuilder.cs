using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Game.platform.VehiclePhysics;

/// <summary>Puts the physics parts of a 12 m city bus on an object: rigid body, body collider, controller and reset.</summary>
public static class BusBuilder
{
    /// <summary>Mass of the default bus, kilograms.</summary>
    public const float Mass = 12_000f;

    /// <summary>Adds the parts to <paramref name="bus"/> (origin at the centre of mass, about 0.8 m above the road) and returns the controller.</summary>
    public static BusController AddBusPhysics(GameObject bus)
    {
        var body = bus.GetComponent<Rigidbody>() ?? bus.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        // A solid 2.5 x 3 x 12 m box about its own centre, taken about the low centre of mass.
        body.InertiaTensor = new Vector3(Mass / 12f * (3f * 3f + 12f * 12f), Mass / 12f * (2.5f * 2.5f + 12f * 12f), Mass / 12f * (2.5f * 2.5f + 3f * 3f));
        var shell = bus.AddComponent<BoxCollider>();
        shell.Size = new Vector3(2.5f, 2.9f, 12f);
        shell.Center = new Vector3(0, 1.35f, 0);
        var controller = bus.GetComponent<BusController>() ?? bus.AddComponent<BusController>();
        if (bus.GetComponent<CarControllerReset>() == null) bus.AddComponent<CarControllerReset>();
        return controller;
    }
}
