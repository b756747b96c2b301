/*
 * Builds the worlds and objects that the physics tests assert on. A test calls NewWorld first and
 * holds the returned scope while it works, because objects are created without naming a world.
 * Body then makes a box of the chosen kind with an EventLog attached, and the test steps the host
 * and compares that log with the expected strings.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>Shared builders for physics tests: a headless world and bodies of each kind.</summary>
public static class PhysicsScene
{
    public enum Kind { Static, Kinematic, Dynamic }

    internal static (HeadlessHost Host, IDisposable Scope) NewWorld()
    {
        var host = new HeadlessHost();
        return (host, host.World.MakeCurrent());
    }

    internal static GameObject Body(string name, Kind kind, Vector3 position, bool trigger, float size = 1f, bool gravity = false)
    {
        var go = new GameObject(name) { Tag = name };
        go.Transform.Position = position;
        // A static body is a collider with no Rigidbody, so gravity is ignored for it; the other
        // two kinds differ only in IsKinematic.
        if (kind != Kind.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == Kind.Kinematic;
            rb.UseGravity = gravity;
        }
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        go.AddComponent<EventLog>();
        return go;
    }

    internal static GameObject Ground(float size = 200f)
    {
        var go = new GameObject("ground");
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetFlatRectangle(size, size);
        return go;
    }
}

/// <summary>Records the trigger and contact events an object receives.</summary>
internal sealed class EventLog : Behaviour
{
    /// <summary>
    /// One list for all three callbacks keeps the order between event types, which the tests
    /// compare exactly.
    /// </summary>
    public List<string> Events { get; } = [];
    public List<Collision> Contacts { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.GameObject.Name);
        Contacts.Add(collision);
    }
}
