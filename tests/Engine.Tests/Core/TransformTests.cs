/*
 * Checks scene transforms: how a child's pose combines with its parent's, how Euler angles convert
 * to rotations and back, and how the aiming, orbiting and stepping helpers behave. Tests that need
 * objects make a fresh headless world current and create their objects inside that scope.
 * Positions and directions are compared by distance with a small tolerance, because rotation
 * arithmetic leaves rounding errors in the floats.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPose_ComposesWithParentAndSurvivesReparenting()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Scale applies first, then rotation, then translation: (0, 0, -1) doubles to (0, 0, -2),
        // the yaw turns that into (-2, 0, 0), and the parent's position brings it to (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns local -Z (forward) towards world -X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);

        var world = child.Transform.Position;
        // With keepWorldPose left out the world pose is kept, so the parent's scale of 2 has to
        // move into the child's LocalScale.
        child.Transform.SetParent(null);
        Near(world, child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Null(child.Transform.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 180, 5)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // Rotations are compared instead of angles, since different triples can describe the same
        // turn: 350 and -10 degrees, for instance.
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void LookAtRotateAroundAndMoveTowards()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 5, 10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, -10)), t.Forward);

        t.Position = new Vector3(5, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -5), t.Position);

        Near(new Vector3(1, 0, 0), Vectors.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1));
        // Only 0.5 remains for a step of 1, so the result must stop at 10 and not run on to 10.5.
        Near(new Vector3(10, 0, 0), Vectors.MoveTowards(new Vector3(9.5f, 0, 0), new Vector3(10, 0, 0), 1));
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
