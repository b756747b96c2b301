/*
 * Starts the game in each ad lab scenario and waits until the screen that belongs to it is
 * showing. The scenario name selects a predicate over the world's services and objects, and a loop
 * steps frames until it holds. The simulated networks here run on real time, so the limit is real
 * time too and not a frame count.
 */
using System.Diagnostics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Ads;

public class AdsLabTests
{
    [Theory]
    [InlineData("ads-lab-interstitial")]
    [InlineData("ads-lab-rewarded")]
    [InlineData("ads-lab-giveup")]
    [InlineData("ads-lab-banners")]
    [InlineData("ads-lab-consent")]
    [InlineData("ads-lab-consent-form")]
    [InlineData("ads-lab-countdown")]
    [InlineData("ads-lab-not-available")]
    public void EachLabView_OpensItsScreenOnTheQuickSimulatedNetworks(string name)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot }, new AppIdentity(AdsWorld.PackageId, "1.0"));
        host.Start(new ScenarioGame(name));
        // Keeps this world current for the whole test, as the predicates look objects up through
        // static members such as GameObject.Find without naming a world.
        using var scope = host.World.MakeCurrent();
        // Cuts off the scenario prefix and its hyphen, so ads-lab-giveup becomes giveup. The last
        // arm serves not-available, and would also catch any new name added without an arm of its
        // own.
        Func<bool> shown = name[(AdsLabScenario.Name.Length + 1)..] switch
        {
            "interstitial" => () => Screen(host)?.Current?.Format == AdFormat.Interstitial,
            "rewarded" => () => Screen(host)?.Current?.Format == AdFormat.Rewarded,
            "giveup" => () => GameObject.Find("GiveUpQuestion") is { ActiveInHierarchy: true },
            "banners" => () => host.World.Services.Get<AdNetworks>()!.AdMob.Banners.Count(b => b.Visible && b.Loaded) == 2,
            "consent" => () => GameObject.Find(AdsBuilder.ConsentPanelName) is { ActiveInHierarchy: true },
            "consent-form" => () => GameObject.FindObjectOfType<ConsentFormView>() is { IsShowing: true },
            "countdown" => () => ShowAdsPeriodicallyGamePlay.Instance?.canvasBlackAdsCounterInstance is { ActiveSelf: true },
            _ => () => ShowAdsController.Instance?.adNotAvailableCanvasInstance is { ActiveSelf: true },
        };

        // The lab's networks answer on real time, so wait on the wall clock.
        var wall = Stopwatch.StartNew();
        while (!shown())
        {
            // Checked before each step, so a screen that never opens fails with the scenario's
            // name instead of looping forever.
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(20), $"{name} did not open its screen");
            host.Step();
        }
    }

    /// <summary>
    /// Gives null while the presenter is absent or of another type; the predicates then read as
    /// false and the loop goes on waiting.
    /// </summary>
    private static AdScreen? Screen(HeadlessHost host) => host.World.Services.Get<IAdPresenter>() as AdScreen;
}
