/*
 * Lets the autopilot play the first level to its end and checks the result twice: in the outcome
 * it reports and in the saved preferences. The world is made current before the game starts, and
 * the host then runs until an outcome appears.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Xunit;

namespace Kerbside.Game.Tests.Driving;

public sealed class AutopilotTests
{
    [Fact]
    public void FirstLevel_DrivenThroughTheControls_CompletesAndPaysAndUnlocks()
    {
        var prefs = new MemoryPreferenceStore();
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = prefs, ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(0, 0, withSound: false);
        host.Start(game);
        host.RunUntil(() => game.Outcome != null, 600, "the autopilot to finish level 1", 1.0 / 30);
        var outcome = game.Outcome!;
        Assert.True(outcome.Completed, outcome.Summary);
        Assert.Equal(250, outcome.Reward);
        // The store began empty, so the balance must be exactly this one reward.
        Assert.Equal(250, PreferenceRegistry.Coins.Get());
        Assert.Equal(1, PreferenceRegistry.LevelsUnlocked.Get());
        Assert.Equal(250, outcome.Coins);
        Assert.Equal(1, outcome.LevelsUnlocked);
    }
}
