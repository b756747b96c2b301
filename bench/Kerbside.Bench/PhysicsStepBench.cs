using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Bench;

/// <summary>One physics step of a busy level: 40 dynamic bodies, a level's or a city's worth of static colliders, and a level's or a city's worth of triggers.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private HeadlessHost _host = null!;
    private IDisposable _scope = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Rigidbody> _bodies = [];
    private int _step;

    /// <summary>Static trigger volumes in the scene.</summary>
    [Params(60, 3000)]
    public int Triggers { get; set; }

    /// <summary>Static solid colliders in the scene.</summary>
    [Params(1500, 6000)]
    public int Statics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _scope = _host.World.MakeCurrent();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(800, 1, 800);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < Statics - 1; i++)
        {
            var building = new GameObject("static" + i);
            building.Transform.Position = new Vector3(i % 80 * 15 - 300, 2, i / 80 * 15 - 300);
            building.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 6);
        }
        for (var i = 0; i < Triggers; i++)
        {
            var zone = new GameObject("trigger" + i);
            zone.Transform.Position = new Vector3(i % 40 * 15 - 292, 1, i / 40 * 15 - 292);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 2, 6);
            box.IsTrigger = true;
        }
        for (var i = 0; i < 40; i++)
        {
            var car = new GameObject("dynamic" + i);
            car.Transform.Position = new Vector3(i % 10 * 15 - 292, 0.6f, i / 10 * 15 - 292);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.2f, 4);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200;
            _bodies.Add(rb);
        }
        _physics = PhysicsWorld.Current;
        _host.StepFrames(10, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => _scope.Dispose();

    /// <summary>Keeps the bodies moving through the trigger rows, so none sleeps, then steps once.</summary>
    [Benchmark]
    public void Step()
    {
        if (_step++ % 25 == 0)
        {
            var sign = (_step / 25) % 2 == 0 ? 1 : -1;
            foreach (var rb in _bodies) rb.Velocity = new Vector3(sign * 8, 0, 0);
        }
        _physics.Step(0.02);
    }
}
