/*
 * Starts each named scenario in a fresh headless world with the shipped content and steps it until
 * its staged moment is reached.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Timing;
using Kerbside.Game.scenarios;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>The traffic scenarios reach and hold their moment headless, as they do for a screenshot.</summary>
public sealed class TrafficScenarioTests
{
    [Theory]
    [InlineData("traffic-red")]
    [InlineData("traffic-queue")]
    [InlineData("traffic-crossing")]
    [InlineData("traffic-fall")]
    [InlineData("traffic-bay")]
    public void Scenario_FreezesOnItsMoment(string name)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        host.Start(new ScenarioGame(name));
        // Both conditions must hold in the same check: a stopped clock without a TrafficStage does
        // not count, nor does a stage whose clock still runs.
        host.RunUntil(() => GameObject.FindObjectOfType<TrafficStage>() != null && Time.timeScale == 0f, 120, $"{name} to freeze on its moment");
    }
}
