using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.level;
using Kerbside.Game.platform.VehiclePhysics;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Drives a bus from its template through the standard manoeuvres on the flat pad, each in a fresh headless
/// world at the game's frame step, through the same pedals and arrows a player holds, and reports the figures.
/// </summary>
public static class HandlingManoeuvres
{
    private const double Frame = HeadlessHost.DefaultFrameSeconds;
    private const float Kmh = 1f / 3.6f;

    /// <summary>Measures <paramref name="busName"/> (a name under Players/) with templates from <paramref name="contentRoot"/>.</summary>
    public static HandlingReport Measure(string busName, string contentRoot)
    {
        var (toThirty, toFifty, top, quarter) = Run(busName, contentRoot, Acceleration);
        var (brake, decel) = Run(busName, contentRoot, d => Stop(d, i => i.BrakeInputDown(), i => i.BrakeInputUP()));
        var (handbrake, _) = Run(busName, contentRoot, d => Stop(d, i => i.HandbrakeDown(), i => i.HandbrakeUp()));
        var (coast, _) = Run(busName, contentRoot, d => Stop(d, _ => { }, _ => { }));
        var reverse = Run(busName, contentRoot, Reverse);
        var atTen = Run(busName, contentRoot, d => Circle(d, 10));
        var atThirty = Run(busName, contentRoot, d => Circle(d, 30));
        var (lateral, roll, exit) = Run(busName, contentRoot, Corner);
        var lockToLock = Run(busName, contentRoot, LockToLock);
        return new HandlingReport(busName, toThirty, toFifty, top, quarter, brake, decel, handbrake, coast, reverse, atTen, atThirty, lateral, roll, exit, lockToLock);
    }

    private static T Run<T>(string busName, string contentRoot, Func<Pad, T> manoeuvre)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = contentRoot });
        using var scope = host.World.MakeCurrent();
        var bus = HandlingTrack.Build(busName);
        var input = new GameObject("Controls").AddComponent<VehicleStandardInput>();
        input.target = bus;
        host.AdvanceSeconds(2, Frame);
        return manoeuvre(new Pad(host, bus, input));
    }

    private static (double, double, double, double) Acceleration(Pad d)
    {
        d.Input.ForwardPointerDown();
        var start = d.Bus.Transform.Position;
        double thirty = double.NaN, fifty = double.NaN, quarter = double.NaN, top = 0;
        for (var t = 0.0; t < 60; t += Frame)
        {
            d.Host.Step(Frame);
            var v = d.Bus.forwardSpeed;
            top = Math.Max(top, v / Kmh);
            if (double.IsNaN(thirty) && v >= 30 * Kmh) thirty = t + Frame;
            if (double.IsNaN(fifty) && v >= 50 * Kmh) fifty = t + Frame;
            if (double.IsNaN(quarter) && Vector3.Distance(start.Flat(), d.Bus.Transform.Position.Flat()) >= 400) quarter = t + Frame;
        }
        return (thirty, fifty, top, quarter);
    }

    // From 50 km/h: press, and measure the distance to a standstill (the reverse pedal is let go before it backs the bus up).
    private static (double Metres, double Deceleration) Stop(Pad d, Action<VehicleStandardInput> press, Action<VehicleStandardInput> release)
    {
        d.Reach(50);
        d.Input.ForwardpointerUp();
        press(d.Input);
        var start = d.Bus.Transform.Position;
        var time = 0.0;
        while (d.Bus.forwardSpeed > 0.6f && time < 120)
        {
            d.Host.Step(Frame);
            time += Frame;
        }
        release(d.Input);
        var metres = Vector3.Distance(start.Flat(), d.Bus.Transform.Position.Flat());
        return (metres, 50 * Kmh * 50 * Kmh / (2 * metres));
    }

    private static double Reverse(Pad d)
    {
        d.Input.BrakeInputDown();
        var fastest = 0f;
        for (var t = 0.0; t < 20; t += Frame)
        {
            d.Host.Step(Frame);
            fastest = MathF.Max(fastest, -d.Bus.forwardSpeed / Kmh);
        }
        return fastest;
    }

    // The path's diameter from speed and turn rate once the bus has settled on full right lock.
    private static double Circle(Pad d, float kmh)
    {
        d.Input.RightPointerDown();
        d.Hold(kmh, 12);
        var diameters = new List<double>();
        for (var t = 0.0; t < 4; t += Frame)
        {
            d.Govern(kmh);
            d.Host.Step(Frame);
            var yawRate = MathF.Abs(d.Body.AngularVelocity.Y);
            if (yawRate > 1e-3f) diameters.Add(2 * d.Body.Velocity.Flat().Length() / yawRate);
        }
        return diameters.Count == 0 ? double.NaN : diameters.Average();
    }

    // Into full right lock at 40 km/h with the throttle held: the peak sideways pull, the deepest lean and the speed left after 5 s.
    private static (double G, double Roll, double ExitKmh) Corner(Pad d)
    {
        d.Reach(40);
        d.Input.RightPointerDown();
        double peak = 0, roll = 0;
        var smoothed = 0.0;
        for (var t = 0.0; t < 5; t += Frame)
        {
            d.Host.Step(Frame);
            var lateral = Math.Abs(d.Body.AngularVelocity.Y) * d.Body.Velocity.Flat().Length() / 9.81;
            // A quarter-second average, as a passenger would feel it, not one step's spike.
            smoothed += (lateral - smoothed) * Frame / 0.25;
            peak = Math.Max(peak, smoothed);
            roll = Math.Max(roll, Math.Abs(d.Bus.rollDegrees));
        }
        return (peak, roll, d.Bus.forwardSpeed / Kmh);
    }

    private static double LockToLock(Pad d)
    {
        d.Input.LeftPointerDown();
        d.Host.AdvanceSeconds(3, Frame);
        d.Input.RightPointerDown();
        var time = 0.0;
        while (d.Bus.steerInput < 1f && time < 10)
        {
            d.Host.Step(Frame);
            time += Frame;
        }
        return time;
    }

    private sealed class Pad(HeadlessHost host, BusController bus, VehicleStandardInput input)
    {
        private bool _down;

        public HeadlessHost Host => host;

        public BusController Bus => bus;

        public VehicleStandardInput Input => input;

        public Engine.Physics.Rigidbody Body => Bus.GetComponent<Engine.Physics.Rigidbody>()!;

        public void Reach(float kmh)
        {
            Input.ForwardPointerDown();
            _down = true;
            for (var t = 0.0; Bus.forwardSpeed < kmh * Kmh && t < 90; t += Frame) Host.Step(Frame);
        }

        public void Hold(float kmh, double seconds)
        {
            for (var t = 0.0; t < seconds; t += Frame)
            {
                Govern(kmh);
                Host.Step(Frame);
            }
        }

        // A steady foot: the pedal down below the speed and up above it.
        public void Govern(float kmh)
        {
            var down = Bus.forwardSpeed < kmh * Kmh;
            if (down == _down) return;
            if (down) Input.ForwardPointerDown();
            else Input.ForwardpointerUp();
            _down = down;
        }
    }
}
