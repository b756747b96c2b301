/*
 * Checks the numbers behind the traffic and the rules of its lights at three levels of setup. The
 * limits and the light plan are tested as plain calculations, the latter by sampling times without
 * running a world. The missing player and the quality setting use a bare headless world with
 * hand-made objects, while the pool placement test needs the whole level with its bus. Tests that
 * create objects make their world current first.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Game.city.scene;
using Kerbside.Game.platform.TrafficKit;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.City;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;
using Serilog;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>The traffic settings, the pools' start and the junction lights of the shipped city.</summary>
public sealed class TrafficRulesTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Rush hour doubles the cars and leaves the pedestrians alone: quality 2 goes from 15 and 10
    /// to 30 and 10. A saved quality of 0 gives the same limits as 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 8, 6)]
    [InlineData(2, 0, 15, 10)]
    [InlineData(3, 0, 30, 25)]
    [InlineData(0, 0, 15, 10)]
    [InlineData(2, TrafficLimits.RushHourMode, 30, 10)]
    [InlineData(3, TrafficLimits.RushHourMode, 60, 25)]
    public void Limits_FollowTheSavedQuality_AndRushHourDoublesTheCars(int savedQuality, int mode, int vehicles, int humans) =>
        Assert.Equal(new TrafficLimits(vehicles, humans), TrafficLimits.For(TrafficLimits.QualityOf(savedQuality), mode));

    [Fact]
    public void Pools_FillHidden_EvenWithNoRoadInTheRing_ThenPlaceOnceRoadsAreNear()
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("QualityLevel", (int)TrafficQuality.MEDIUM));
        var bus = play.Manager.vehicleObj!.GetComponent<Engine.Physics.Rigidbody>()!;
        var start = bus.Transform.Position;
        // Moving the bus 5000 m along both axes leaves no road near it, so the pools can fill but
        // have nowhere to place a member.
        bus.Teleport(start + new Vector3(5000, 0, 5000), bus.Transform.Rotation);
        play.Host.AdvanceSeconds(3, Frame);
        var ai = AIContoller.Instance!;
        // The instantiated counts are the pool sizes and the current counts are the members shown,
        // so a full, hidden pool reads 15 and 10 against 0 and 0.
        Assert.Equal((15, 10), (ai.currentInstantiatedVehicles, ai.currentInstantiatedHumans));
        Assert.Equal((0, 0), (ai.currentVehicles, ai.currentHumans));
        Assert.All(ai.vehicleInstancedList.Concat(ai.humansInstancedList), m => Assert.False(m.ActiveSelf));
        Assert.All(ai.vehicleInstancedList, v => Assert.Equal("AIVehicle", v.Name));

        // Only the bus's position changes between the two halves, so placement starting now is
        // down to the roads being near.
        bus.Teleport(start, bus.Transform.Rotation);
        play.Host.RunUntil(() => ai.currentVehicles > 0 && ai.currentHumans > 0, 30, "a vehicle and a pedestrian to be placed near the roads", Frame);
    }

    [Fact]
    public void WithoutAPlayer_TheErrorIsLoggedOnce_AndThePoolsStillFill()
    {
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = new MemoryPreferenceStore(),
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(log).CreateLogger(),
        });
        using var scope = host.World.MakeCurrent();
        // The controller gets its templates before CreateAI is added, and no object here serves as
        // the player.
        var ai = new GameObject("AIController").AddComponent<AIContoller>();
        ai.vehicleTemplates = TrafficTemplates.Cars();
        ai.humanTemplates = TrafficTemplates.Pedestrians();
        new GameObject("CreateAI").AddComponent<CreateAI>();
        host.AdvanceSeconds(2, Frame);
        // Two seconds are 120 frames, so a message logged on each frame would show up here as many
        // entries.
        Assert.Single(log.Messages, m => m.Contains(AIContoller.NoPlayerMessage, StringComparison.Ordinal));
        // The preference store is empty, so these are the limits of the medium quality in the
        // normal mode.
        Assert.Equal((15, 10), (ai.currentInstantiatedVehicles, ai.currentInstantiatedHumans));
        Assert.Null(ai.player);
    }

    [Fact]
    public void CurrentQualityLevel_IsReadOnce()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore() });
        using var scope = host.World.MakeCurrent();
        var device = host.World.Services.Require<DeviceServices>();
        var ai = new GameObject("AIController").AddComponent<AIContoller>();
        device.QualityLevel = 2;
        Assert.Equal(1, ai.CurrentQualityLevel);
        // The device's level changes after the first read, and the controller must keep answering
        // with its earlier value.
        device.QualityLevel = 0;
        Assert.Equal(1, ai.CurrentQualityLevel);
    }

    [Fact]
    public void EveryJunction_GivesGreenOrAmberToOnePhaseAtATime_AndEveryStopLineSeesAllThree()
    {
        var plan = CityPlans.Of(CityContent.DescriptionPath);
        var network = RoadNetwork.FromPlan(plan, CitySceneBuilder.RoadY);
        // Stop lines are the nodes that have both a junction and a phase; a negative number in
        // either means there is none.
        var lines = network.Nodes.Where(n => n.junction >= 0 && n.phase >= 0).ToList();
        var seen = lines.ToDictionary(n => n, _ => new HashSet<LightState>());
        var longest = network.Junctions.Max(j => j.CycleSeconds);
        // Sampling past the longest cycle takes every shorter one through a full round too. A 40 s
        // cycle would be sampled from 0 to 40.5 s, 82 times.
        for (var t = 0f; t < longest + 1f; t += 0.5f)
        {
            foreach (var junction in lines.GroupBy(n => n.junction))
            {
                // Phases are counted, not lines, so several approaches sharing one phase may go
                // together and still count as one.
                var going = junction.Where(n => network.LightAt(n, t) != LightState.Red).Select(n => n.phase).Distinct().Count();
                Assert.True(going <= 1, $"junction {junction.Key} lets {going} phases go at {t} s");
            }
            foreach (var line in lines) seen[line].Add(network.LightAt(line, t));
        }
        Assert.All(seen.Values, s => Assert.Equal(3, s.Count));
    }
}
