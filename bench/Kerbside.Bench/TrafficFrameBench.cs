using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.traffic;

namespace Kerbside.Bench;

/// <summary>
/// One 1/60 s frame of the first level, headless, with high traffic (30 cars, 25 pedestrians placed around the bus)
/// against the same level with the spawner off: the difference is the traffic logic's share of a frame, in time and in
/// bytes allocated (the whole frame's bytes are the Allocated column, the traffic's alone a column of their own).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class TrafficFrameBench
{
    private HeadlessHost _host = null!;
    private IDisposable _scope = null!;

    /// <summary>Whether the traffic spawner runs.</summary>
    [Params(true, false)]
    public bool Traffic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("QualityLevel", (int)TrafficQuality.HIGH);
        _host = new HeadlessHost(new WorldOptions { Prefs = prefs, ContentRoot = ContentRoot() });
        _scope = _host.World.MakeCurrent();
        _host.World.Scenes.Register(GamePlayScene.Name, GamePlayScenario.Build);
        _host.World.Scenes.LoadNow(GamePlayScene.Name);
        if (!Traffic && GameManager.instance?.createAI is { } spawner) spawner.Enabled = false;
        GameManager.instance!.rccCamera!.Enabled = true;
        // Long enough for the pools to fill and the ring around the bus to hold its cars and walkers.
        _host.AdvanceSeconds(40);
    }

    [GlobalCleanup]
    public void Cleanup() => _scope.Dispose();

    [Benchmark]
    public void Frame()
    {
        GameManager.instance!.timeLeft = 9999;
        _host.Step(1.0 / 60);
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Kerbside.slnx above " + AppContext.BaseDirectory);
    }

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.P95, new TrafficShareColumn(bytes: false), new TrafficShareColumn(bytes: true));
    }
}
