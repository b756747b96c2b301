using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside.Bench;

/// <summary>The CPU side of drawing the benchmark city: culling 2,000 batched boxes, 30 movers and laying out the HUD, no GPU involved.</summary>
[MemoryDiagnoser]
public class RenderFrameBench
{
    private static readonly Vector2 Screen = new(1280, 720);
    private HeadlessHost _host = null!;
    private FrameBuilder _builder = null!;

    /// <summary>Builds the city and its static batches once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Start(new ScenarioGame("bench"));
        _host.StepFrames(2);
        _builder = new FrameBuilder();
        _builder.Build(_host.World, Screen);
    }

    /// <summary>One frame: step the movers, then build what every camera and the HUD draw.</summary>
    [Benchmark]
    public int StepAndBuild()
    {
        _host.Step();
        return _builder.Build(_host.World, Screen).Views.Count;
    }
}
