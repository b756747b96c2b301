using System.Collections;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Timing;

namespace Kerbside.Bench;

/// <summary>One engine frame of a busy scene: 10,000 behaviours with Update and 2,000 pending routines (budget 1 ms).</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    /// <summary>How the pending routines wait.</summary>
    public enum RoutineWait
    {
        /// <summary>Each yields null, so every routine resumes every frame.</summary>
        NextFrame,

        /// <summary>Each waits an hour of game time, so the runner only checks them.</summary>
        LongSeconds,
    }

    private const int Behaviours = 10_000;
    private const int Routines = 2_000;

    private HeadlessHost _host = null!;

    /// <summary>The kind of wait every routine is in.</summary>
    [Params(RoutineWait.NextFrame, RoutineWait.LongSeconds)]
    public RoutineWait Wait { get; set; }

    /// <summary>Builds the scene and runs its first frames so every Start has run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw });
        var wait = Wait;
        _host.World.Scenes.Register("Bench", _ =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                var go = new GameObject($"mover-{i}");
                go.AddComponent<Mover>();
                if (i < Routines) go.AddComponent<Waiter>().Kind = wait;
            }
        });
        _host.World.Scenes.LoadNow("Bench");
        _host.StepFrames(2);
    }

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Mover : Behaviour
    {
        private float _distance;

        protected override void Update() => _distance += 3f * Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public RoutineWait Kind;

        protected override void Start() => StartRoutine(Kind == RoutineWait.NextFrame ? EveryFrame() : Hourly());

        private static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        private static IEnumerator Hourly()
        {
            while (true) yield return Engine.Timing.Wait.Seconds(3600);
        }
    }
}
