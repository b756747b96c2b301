/*
 * Drives buses through headless physics and holds their handling to bounds. Some tests take
 * figures from HandlingManoeuvres or run a ready-made scenario or track. The others build a flat
 * road through Drive, set the inputs on BusController and step until a condition holds. Drive
 * keeps its world current until it is disposed, so objects and steps belong inside its lifetime.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Game.level;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Platform;

public class BusManoeuvreTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Multiplying by this turns km/h into m/s and dividing turns it back: 50 * Kmh is about 13.9
    /// m/s.
    /// </summary>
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
            // The box is 1 m thick, so lowering its centre by half of that puts the road surface
            // at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            foreach (var kerb in kerbs)
            {
                var k = new GameObject("kerb");
                var box = k.AddComponent<BoxCollider>();
                box.Size = new Vector3(40, 0.15f, 0.4f);
                // Half the kerb's 0.15 m height is added so that it stands on the road. Its 40 m
                // side runs along x, across the way the bus drives, so the wheels cannot miss it.
                k.Transform.Position = kerb + new Vector3(0, 0.075f, 0);
            }
            var busObject = new GameObject("bus");
            busObject.Transform.Position = new Vector3(0, 1.0f, 0);
            Bus = BusBuilder.AddBusPhysics(busObject);
            Body = busObject.GetComponent<Rigidbody>()!;
            // The bus starts at y = 1, and two seconds let it settle on its wheels before a test
            // acts.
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
            // The condition is evaluated once before each step, so one that already holds returns
            // 0 s. Callers may therefore count steps inside the condition itself.
            while (!until())
            {
                Assert.True(t < timeout, $"timed out after {timeout} s at {Bus.forwardSpeed / Kmh:0.0} km/h");
                eachStep?.Invoke();
                Host.Step(0.02);
                t += 0.02f;
                // An up.Y of 0.9 is a lean of about 26 degrees. The check follows each step, so a
                // bus that tips and rights itself still fails.
                Assert.True(T.Up.Y > 0.9f, $"bus tipped: up = {T.Up}");
            }
            return t;
        }

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void CityBus_InTheStandardManoeuvres_HandlesLikeABus()
    {
        var r = HandlingManoeuvres.Measure("CityBus", PlayWorld.ContentRoot);
        output.WriteLine(HandlingReport.Header);
        output.WriteLine(r.Row);
        Assert.InRange(r.ZeroToThirty, 6, 8);
        Assert.InRange(r.ZeroToFifty, 14, 18);
        Assert.InRange(r.TopSpeedKmh, 58, 60.5);
        Assert.InRange(r.BrakeDeceleration, 3, 4);
        Assert.True(r.HandbrakeFromFiftyMetres < 0.8 * r.BrakeFromFiftyMetres, "the handbrake stops harder than the service brake");
        Assert.InRange(r.CoastFromFiftyMetres, 120, 165);
        Assert.InRange(r.ReverseTopKmh, 8, 10);
        Assert.InRange(r.CircleAtTenMetres, 21, 23);
        // With a circle of 22 m at the lower speed, the one at the higher speed must exceed 30.8
        // m.
        Assert.True(r.CircleAtThirtyMetres > 1.4 * r.CircleAtTenMetres, "the lock shrinks with speed");
        Assert.InRange(r.PeakLateralG, 0.3, 0.6);
        Assert.InRange(r.PeakRollDegrees, 2, 8);
        Assert.InRange(r.SteerToLockSeconds, 1.5, 2);
    }

    [Fact]
    public void EveryBus_DiffersAsItsBarsSay()
    {
        var world = new HeadlessHost(new WorldOptions { ContentRoot = PlayWorld.ContentRoot });
        // These instances only supply the bars and the speed limit; the driving is done later from
        // the name. ToList makes the loads run here, one after another, before the parallel part
        // starts.
        var buses = GamePlayScene.PlayerNames.Select(name =>
        {
            using var scope = world.World.MakeCurrent();
            var template = world.World.Resources.LoadOrThrow<Template>("Players/" + name);
            var o = GameObject.Instantiate(template);
            return (Name: name, Stats: o.GetComponent<VehicleStats>()!, Top: o.GetComponent<BusController>()!.maxForwardSpeed / Kmh);
        }).ToList();
        // AsOrdered keeps reports[i] in step with buses[i], which the index loops below rely on.
        var reports = buses.AsParallel().AsOrdered().Select(b => HandlingManoeuvres.Measure(b.Name, PlayWorld.ContentRoot)).ToList();
        foreach (var r in reports) output.WriteLine(r.Row);
        for (var i = 0; i < buses.Count; i++)
        {
            // A bus limited to 60 km/h must reach between 58.5 and 60.5.
            Assert.InRange(reports[i].TopSpeedKmh, buses[i].Top - 1.5, buses[i].Top + 0.5);
            // Pairs are visited in both directions, so each comparison needs only the "greater
            // than" form. A bus paired with itself never meets the 0.1 margin.
            for (var j = 0; j < buses.Count; j++)
            {
                // Only bars at least a tenth apart promise a difference a player can feel.
                if (buses[i].Stats.race >= buses[j].Stats.race + 0.1f) Assert.True(reports[i].StandingFourHundred < reports[j].StandingFourHundred, $"{buses[i].Name} shows more race than {buses[j].Name} but is slower over 400 m");
                if (buses[i].Stats.brake >= buses[j].Stats.brake + 0.1f) Assert.True(reports[i].BrakeFromFiftyMetres < reports[j].BrakeFromFiftyMetres, $"{buses[i].Name} shows more brake than {buses[j].Name} but stops longer");
                if (buses[i].Stats.handling >= buses[j].Stats.handling + 0.1f) Assert.True(reports[i].PeakLateralG > reports[j].PeakLateralG, $"{buses[i].Name} shows more handling than {buses[j].Name} but grips less");
            }
        }
    }

    [Fact]
    public void TheCornerScenario_LeansTheBusOutOfTheTurn_AndItRunsWide()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        host.Start(new ScenarioGame(HandlingScenario.Name));
        host.AdvanceSeconds(1);
        var bus = GameObject.FindObjectOfType<BusController>()!;
        // The bus must stand level before the turn, so that the lean measured later comes from
        // cornering. Here 0.5f is a tolerance in degrees.
        Assert.Equal(0f, bus.rollDegrees, 0.5f);
        host.AdvanceSeconds(3.5);
        var body = bus.GetComponent<Rigidbody>()!;
        // On a circle the speed equals the yaw rate times the radius, so dividing the two gives
        // the radius actually driven.
        var radius = body.Velocity.Flat().Length() / MathF.Abs(body.AngularVelocity.Y);
        // The radius for wheels that roll without slipping: wheel base over the tangent of the
        // steer angle. A 6 m base at 30 degrees would give about 10.4 m.
        var geometric = bus.wheelBase / MathF.Tan(MathF.Abs(bus.steerAngle) * MathF.PI / 180f);
        output.WriteLine($"lean {bus.rollDegrees:0.0} deg, path radius {radius:0.0} m against {geometric:0.0} m from the wheels");
        // The roll is signed, and leaning out of this scenario's turn is negative, so a lean into
        // the turn fails as well.
        Assert.InRange(bus.rollDegrees, -8f, -3f);
        Assert.True(radius > 1.2f * geometric, "at 40 km/h on full lock the bus should run wide of where its wheels point");
        Assert.True(bus.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void EveryBus_FlungFromLockToLockAtItsTopSpeed_StaysOnItsWheels()
    {
        Parallel.ForEach(GamePlayScene.PlayerNames, name =>
        {
            var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
            // Several bodies run at once, so each has its own host and makes that world current
            // inside the body.
            using var scope = host.World.MakeCurrent();
            var bus = HandlingTrack.Build(name);
            var body = bus.GetComponent<Rigidbody>()!;
            host.AdvanceSeconds(1);
            // Setting the velocity directly starts the bus at its top speed without a run-up, and
            // the throttle then works to hold it there.
            body.Velocity = bus.Transform.Forward * bus.maxForwardSpeed;
            bus.throttleInput = 1;
            var lowest = 1f;
            for (var swing = 0; swing < 6; swing++)
            {
                // Even swings steer fully one way and odd ones fully the other, with no pause at
                // centre, which throws the weight across the bus.
                bus.steerInput = swing % 2 == 0 ? 1 : -1;
                for (var f = 0; f < 150; f++)
                {
                    host.Step();
                    lowest = MathF.Min(lowest, bus.Transform.Up.Y);
                }
            }
            // The minimum covers all steps, so a lean that recovers still counts. 0.97 is a lean
            // of about 14 degrees, while the wheel count below looks at the end state alone.
            Assert.True(lowest > 0.97f, $"{name} leaned to up.y = {lowest:0.000}");
            Assert.Equal(4, bus.groundedWheels);
        });
    }

    [Fact]
    public void FullLockAtFiftyAndKerbs_DoNotTipTheBus()
    {
        // The bus drives towards negative z and meets both kerbs, 4 m apart, before the first wait
        // ends at z = -80. This test asserts nothing itself: the tipping and timeout checks in
        // RunUntil decide it.
        using var d = new Drive(new Vector3(0, 0, -60), new Vector3(0, 0, -64));
        d.Bus.throttleInput = 1;
        d.RunUntil(() => d.T.Position.Z < -80, 30);
        d.RunUntil(() => d.Bus.forwardSpeed > 50 * Kmh, 30);
        d.Bus.steerInput = 1;
        var elapsed = 0f;
        // The condition adds one step length per check, which holds the lock for about 8 s. The
        // 0.02 must match the step in RunUntil, and the 10 s limit leaves room.
        d.RunUntil(() => (elapsed += 0.02f) > 8, 10);
        d.Bus.steerInput = -1;
        // Without this the next condition would hold at its first check and the opposite lock
        // would not be driven at all.
        elapsed = 0;
        d.RunUntil(() => (elapsed += 0.02f) > 4, 10);
    }

    [Fact]
    public void MadeKinematicAndReleased_StaysPutWithoutLaunching()
    {
        using var d = new Drive();
        d.Bus.throttleInput = 1;
        d.RunUntil(() => d.Bus.forwardSpeed >= 20 * Kmh, 15);
        // The body is frozen while still doing 20 km/h, so any speed kept through the hold would
        // show as a launch on release.
        d.Body.IsKinematic = true;
        d.T.Position += new Vector3(0, 0, -5);
        d.Host.AdvanceSeconds(1, 0.02);
        var held = d.T.Position;
        d.Bus.throttleInput = 0;
        d.Body.IsKinematic = false;
        d.Host.AdvanceSeconds(3, 0.02);
        // Height is left out because the bus may settle on its springs after release; the range
        // below bounds it separately.
        Assert.True(Vector3.Distance(held.Flat(), d.T.Position.Flat()) < 0.3f);
        Assert.InRange(d.T.Position.Y, 0.5f, 1.2f);
        Assert.True(d.Bus.speed < 0.1f);
    }

    [Fact]
    public void Reset_StandsATiltedBusUprightWithNoMotion()
    {
        using var d = new Drive();
        // Lifts the bus 1 m, with a heading of 30 degrees and a tilt of 40. The reset has to
        // remove the tilt and keep the heading.
        d.Body.Teleport(d.T.Position + Vector3.UnitY, Rotations.FromEuler(0, 30, 40));
        d.Body.AngularVelocity = new Vector3(1, 0, 0);
        d.Bus.GetComponent<CarControllerReset>()!.ResetCar();
        Assert.Equal(Vector3.Zero, d.Body.Velocity);
        Assert.Equal(Vector3.Zero, d.Body.AngularVelocity);
        // Read without a step in between, so ResetCar must have righted the bus by the time it
        // returns.
        Assert.True(d.T.Up.Y > 0.999f);
        // The integer 1 means one decimal place here, not a tolerance of one degree.
        Assert.Equal(30f, d.T.EulerAngles.Y, 1);
        d.Host.AdvanceSeconds(2, 0.02);
        Assert.True(d.T.Up.Y > 0.99f);
        Assert.Equal(4, d.Bus.groundedWheels);
    }
}
