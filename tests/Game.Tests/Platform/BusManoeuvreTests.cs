using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.VehiclePhysics;

namespace Kerbside.Game.Tests.Platform;

public class BusManoeuvreTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float Kmh = 1f / 3.6f;

    private sealed class Drive : IDisposable
    {
        private readonly IDisposable _scope;

        public Drive(params Vector3[] kerbs)
        {
            Host = new HeadlessHost();
            _scope = Host.World.MakeCurrent();
            var ground = new GameObject("road");
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            foreach (var kerb in kerbs)
            {
                var k = new GameObject("kerb");
                var box = k.AddComponent<BoxCollider>();
                box.Size = new Vector3(40, 0.15f, 0.4f);
                k.Transform.Position = kerb + new Vector3(0, 0.075f, 0);
            }
            var busObject = new GameObject("bus");
            busObject.Transform.Position = new Vector3(0, 1.0f, 0);
            Bus = BusBuilder.AddBusPhysics(busObject);
            Body = busObject.GetComponent<Rigidbody>()!;
            Host.AdvanceSeconds(2, 0.02);
        }

        public HeadlessHost Host { get; }
        public BusController Bus { get; }
        public Rigidbody Body { get; }
        public Transform T => Bus.Transform;

        /// <summary>Runs 50 steps per second until <paramref name="until"/> holds; returns the seconds it took.</summary>
        public float RunUntil(Func<bool> until, float timeout, Action? eachStep = null)
        {
            var t = 0f;
            while (!until())
            {
                Assert.True(t < timeout, $"timed out after {timeout} s at {Bus.forwardSpeed / Kmh:0.0} km/h");
                eachStep?.Invoke();
                Host.Step(0.02);
                t += 0.02f;
                Assert.True(T.Up.Y > 0.9f, $"bus tipped: up = {T.Up}");
            }
            return t;
        }

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void StraightAcceleration_ReachesFortyInAboutEightSeconds_AndTopsOutAtSixty()
    {
        using var d = new Drive();
        d.Bus.throttleInput = 1;
        var toForty = d.RunUntil(() => d.Bus.forwardSpeed >= 40 * Kmh, 15);
        output.WriteLine($"0 to 40 km/h in {toForty:0.00} s");
        Assert.InRange(toForty, 7f, 9.5f);
        d.Host.AdvanceSeconds(25, 0.02);
        output.WriteLine($"top speed {d.Bus.forwardSpeed / Kmh:0.0} km/h");
        Assert.InRange(d.Bus.forwardSpeed / Kmh, 55f, 61f);
        Assert.True(MathF.Abs(d.T.Position.X) < 1f, $"drifted sideways to x = {d.T.Position.X}");
        Assert.True(d.T.Position.Z < -100f);
    }

    [Fact]
    public void BrakingFromForty_StopsWithinACityBusDistance()
    {
        using var d = new Drive();
        d.Bus.throttleInput = 1;
        d.RunUntil(() => d.Bus.forwardSpeed >= 40 * Kmh, 15);
        d.Bus.throttleInput = 0;
        d.Bus.brakeInput = 1;
        var start = d.T.Position;
        d.RunUntil(() => d.Bus.speed < 0.05f, 10);
        var distance = Vector3.Distance(start.Flat(), d.T.Position.Flat());
        output.WriteLine($"stopped from 40 km/h in {distance:0.0} m");
        Assert.InRange(distance, 9f, 17f);
    }

    [Fact]
    public void FullLockCircle_IsAboutTwentyMetresAcross()
    {
        using var d = new Drive();
        d.Bus.steerInput = 1;
        void Govern() => d.Bus.throttleInput = d.Bus.forwardSpeed < 10 * Kmh ? 1 : 0;
        d.RunUntil(() => d.Bus.forwardSpeed >= 9.5f * Kmh, 15, Govern);
        d.Host.AdvanceSeconds(4, 0.02);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var elapsed = 0f;
        d.RunUntil(() => elapsed > 25, 30, () =>
        {
            Govern();
            elapsed += 0.02f;
            min = Vector3.Min(min, d.T.Position);
            max = Vector3.Max(max, d.T.Position);
        });
        var across = ((max.X - min.X) + (max.Z - min.Z)) / 2;
        output.WriteLine($"full-lock circle {across:0.0} m across");
        Assert.InRange(across, 17f, 23f);
        Assert.True(d.Bus.forwardSpeed > 0, "a right-hand lock turns clockwise seen from above");
    }

    [Fact]
    public void Reverse_BacksUpAtAboutFifteen()
    {
        using var d = new Drive();
        d.Bus.throttleInput = -1;
        d.Host.AdvanceSeconds(12, 0.02);
        output.WriteLine($"reverse speed {d.Bus.forwardSpeed / Kmh:0.0} km/h");
        Assert.InRange(d.Bus.forwardSpeed / Kmh, -16f, -13f);
        Assert.True(d.T.Position.Z > 20f, "reversing moves the bus backwards (+Z)");
    }

    [Fact]
    public void FullLockAtFiftyAndKerbs_DoNotTipTheBus()
    {
        using var d = new Drive(new Vector3(0, 0, -60), new Vector3(0, 0, -64));
        d.Bus.throttleInput = 1;
        d.RunUntil(() => d.T.Position.Z < -80, 30);
        d.RunUntil(() => d.Bus.forwardSpeed > 50 * Kmh, 30);
        d.Bus.steerInput = 1;
        var elapsed = 0f;
        d.RunUntil(() => (elapsed += 0.02f) > 8, 10);
        d.Bus.steerInput = -1;
        elapsed = 0;
        d.RunUntil(() => (elapsed += 0.02f) > 4, 10);
    }

    [Fact]
    public void MadeKinematicAndReleased_StaysPutWithoutLaunching()
    {
        using var d = new Drive();
        d.Bus.throttleInput = 1;
        d.RunUntil(() => d.Bus.forwardSpeed >= 20 * Kmh, 15);
        d.Body.IsKinematic = true;
        d.T.Position += new Vector3(0, 0, -5);
        d.Host.AdvanceSeconds(1, 0.02);
        var held = d.T.Position;
        d.Bus.throttleInput = 0;
        d.Body.IsKinematic = false;
        d.Host.AdvanceSeconds(3, 0.02);
        Assert.True(Vector3.Distance(held.Flat(), d.T.Position.Flat()) < 0.3f);
        Assert.InRange(d.T.Position.Y, 0.5f, 1.2f);
        Assert.True(d.Bus.speed < 0.1f);
    }

    [Fact]
    public void Reset_StandsATiltedBusUprightWithNoMotion()
    {
        using var d = new Drive();
        d.Body.Teleport(d.T.Position + Vector3.UnitY, Rotations.FromEuler(0, 30, 40));
        d.Body.AngularVelocity = new Vector3(1, 0, 0);
        d.Bus.GetComponent<CarControllerReset>()!.ResetCar();
        Assert.Equal(Vector3.Zero, d.Body.Velocity);
        Assert.Equal(Vector3.Zero, d.Body.AngularVelocity);
        Assert.True(d.T.Up.Y > 0.999f);
        Assert.Equal(30f, d.T.EulerAngles.Y, 1);
        d.Host.AdvanceSeconds(2, 0.02);
        Assert.True(d.T.Up.Y > 0.99f);
        Assert.Equal(4, d.Bus.groundedWheels);
    }
}
