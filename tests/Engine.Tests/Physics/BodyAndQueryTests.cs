/*
 * Checks ray and sphere queries, contact reports, collider bounds and the switch between kinematic
 * and dynamic bodies. Each test opens its own world with the helpers from PhysicsScene, places
 * bodies, advances the host and then reads the world or the body. Queries and bounds are read only
 * after a step has run on the finished setup. Expected values follow from box sizes and simple
 * mechanics, with tolerances that leave room for the solver.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsScene;

namespace Kerbside.Engine.Tests.Physics;

public class BodyAndQueryTests
{
    [Fact]
    public void RayDownFromTenMetres_HitsGroundAtZero()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var ground = Ground();
            host.Step(0.02);
            Assert.True(PhysicsWorld.Current.Raycast(new Vector3(3, 10, -4), -Vector3.UnitY, out var hit, 20f));
            Assert.Equal(10f, hit.Distance, 3);
            Assert.Equal(0f, hit.Point.Y, 3);
            Assert.Same(ground, hit.GameObject);
            // The ground is 10 m below the start, so a ray of 9.5 m must end short of it.
            Assert.False(PhysicsWorld.Current.Raycast(new Vector3(3, 10, -4), -Vector3.UnitY, out _, 9.5f));
        }
    }

    /// <summary>
    /// The ray meets three things in turn: the roof's top at y = 6, the zone's top at y = 3 and the
    /// ground at 0. Each cast rules out one more of them, so the next one down must be reported.
    /// </summary>
    [Fact]
    public void Raycast_SkipsMaskedLayersTriggersAndTheIgnoredBody()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Ground();
            var roof = Body("roof", Kind.Kinematic, new Vector3(0, 5, 0), trigger: false, size: 2f);
            roof.Layer = 3;
            var zone = Body("zone", Kind.Static, new Vector3(0, 2, 0), trigger: true, size: 2f);
            host.Step(0.02);
            var physics = PhysicsWorld.Current;
            Assert.True(physics.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, out var hit));
            Assert.Same(roof, hit.GameObject);
            // Triggers are hit unless hitTriggers is false, so with the roof's layer masked out
            // the zone comes next.
            Assert.True(physics.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, out hit, layerMask: ~Layers.Mask(3)));
            Assert.Same(zone, hit.GameObject);
            Assert.True(physics.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, out hit, layerMask: ~Layers.Mask(3), hitTriggers: false));
            Assert.Equal("ground", hit.GameObject.Name);
            // The mask is back to its default here, so only the ignore argument keeps the roof
            // from being hit.
            Assert.True(physics.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, out hit, hitTriggers: false, ignore: roof.GetComponent<Rigidbody>()));
            Assert.Equal("ground", hit.GameObject.Name);
        }
    }

    [Fact]
    public void OverlapSphere_RespectsItsMaskAndRadius()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var near = Body("near", Kind.Static, new Vector3(2, 0, 0), trigger: true);
            near.Layer = 5;
            var other = Body("otherLayer", Kind.Static, new Vector3(-2, 0, 0), trigger: false);
            other.Layer = 6;
            Body("far", Kind.Static, new Vector3(20, 0, 0), trigger: false).Layer = 5;
            host.Step(0.02);
            var physics = PhysicsWorld.Current;
            // "far" is on layer 5 too, so the radius is what excludes it, and the mask is what
            // excludes "otherLayer".
            Assert.Equal(["near"], physics.OverlapSphere(Vector3.Zero, 3f, Layers.Mask(5)).Select(c => c.Name));
            Assert.Equal(["near", "otherLayer"], physics.OverlapSphere(Vector3.Zero, 3f).Select(c => c.Name));
            // The boxes are 1 m wide with centres 2 m away, so their nearest faces are at 1.5 m,
            // just out of reach of 1.4.
            Assert.Empty(physics.OverlapSphere(Vector3.Zero, 1.4f));
            Assert.Equal(["otherLayer"], physics.OverlapSphere(Vector3.Zero, 3f, hitTriggers: false).Select(c => c.Name));
        }
    }

    [Fact]
    public void FallingBox_RestsOnGround_AndReportsContactWithImpactSpeed()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Ground();
            var crate = Body("crate", Kind.Dynamic, new Vector3(0, 5.5f, 0), trigger: false, gravity: true);
            // The fall takes about one second, which leaves two for the crate to settle with its
            // centre half its height above the ground.
            host.AdvanceSeconds(3);
            Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
            var log = crate.GetComponent<EventLog>()!;
            // Exactly one event is expected: resting on the ground must not be reported as further
            // hits.
            Assert.Equal(["hit:ground"], log.Events);
            // Dropped 5 m: about 9.9 m/s at impact.
            Assert.InRange(log.Contacts[0].RelativeVelocity.Length(), 8.5f, 10.5f);
        }
    }

    [Fact]
    public void Bounds_CoverTheScaledShapeInWorldSpace()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var box = Body("box", Kind.Static, new Vector3(10, 0, 0), trigger: true, size: 2f);
            // Doubling X turns the 2 m box into one 4 m wide, from 8 to 12 around its centre at
            // 10, while its height stays 2.
            box.Transform.LocalScale = new Vector3(2, 1, 1);
            box.GetComponent<BoxCollider>()!.Enabled = false;
            box.GetComponent<BoxCollider>()!.Enabled = true;
            host.Step(0.02);
            var bounds = box.GetComponent<BoxCollider>()!.Bounds;
            // The ranges allow up to 0.1 m of slack outwards but only 0.01 m inwards: bounds may
            // be a little loose, but must not cut into the shape.
            Assert.InRange(bounds.Min.X, 7.9f, 8.01f);
            Assert.InRange(bounds.Max.X, 11.99f, 12.1f);
            Assert.InRange(bounds.Size.Y, 1.99f, 2.1f);
        }
    }

    [Fact]
    public void MadeKinematicAndReleased_StopsThenFallsAgainFromWhereItWas()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            Ground();
            var crate = Body("crate", Kind.Dynamic, new Vector3(0, 20, 0), trigger: false, gravity: true);
            var rb = crate.GetComponent<Rigidbody>()!;
            host.AdvanceSeconds(0.5);
            // After half a second the crate falls at nearly 5 m/s. Holding it must stop it
            // entirely, as the exact comparison after another second shows.
            rb.IsKinematic = true;
            var held = crate.Transform.Position;
            host.AdvanceSeconds(1);
            Assert.Equal(held, crate.Transform.Position);
            crate.Transform.Position = new Vector3(5, 10, 0);
            host.Step(0.02);
            rb.IsKinematic = false;
            // Neither the earlier fall nor the jump to (5, 10, 0) may come back as velocity on
            // release.
            Assert.Equal(Vector3.Zero, rb.Velocity);
            // From y = 10 the crate drops 9.5 m in about 1.4 s, so three seconds are enough to
            // land and settle.
            host.AdvanceSeconds(3);
            Assert.Equal(5f, crate.Transform.Position.X, 2);
            Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        }
    }

    [Fact]
    public void ForceAtOffsetPoint_PushesAndTurns()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var crate = Body("crate", Kind.Dynamic, Vector3.Zero, trigger: false);
            var rb = crate.GetComponent<Rigidbody>()!;
            rb.Mass = 2f;
            host.Step(0.02);
            // The crate's centre is at the origin, so the point lies 0.5 m above it. The speed
            // gained is 100 / 2 x 0.02 = 1 m/s, and the turning moment is (0, 0.5, 0) x (100, 0,
            // 0) = (0, 0, -50), hence the negative Z spin.
            rb.AddForceAtPosition(new Vector3(100, 0, 0), new Vector3(0, 0.5f, 0));
            host.Step(0.02);
            Assert.Equal(1f, rb.Velocity.X, 2);
            Assert.True(rb.AngularVelocity.Z < -0.1f);
        }
    }
}
