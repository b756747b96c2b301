/*
 * Runs the consent question through a simulated ad world. Until a first run is answered, game time
 * stands still, neither network has a pending request and the startup scene stays active; the
 * answer goes into two preferences, and seeding those preferences makes a later run skip the
 * question. In the EEA region a second question follows: the game's own answer leads to a consent
 * refresh, the test completes it by hand, and the platform's form then appears and freezes time
 * again. Both answers together decide whether the ad carries the badge.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.ads;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Ads;

public class ConsentTests
{
    [Fact]
    public void FirstRun_AsksAndFreezesUntilAnswered_NoAdRequestBefore_ThenTheMenuLoads()
    {
        using var w = new AdsWorld();
        Assert.True(GameObject.Find(AdsBuilder.ConsentPanelName)!.ActiveSelf);
        var frozenAt = Time.time;
        w.Host.AdvanceSeconds(30);
        Assert.Equal(frozenAt, Time.time);
        Assert.Empty(w.Max.Pending);
        Assert.Empty(w.AdMob.Pending);
        // The consent platform is not asked to refresh either, so the player's answer is what sets
        // the whole chain going.
        Assert.Equal(0, w.Consent.PendingRefreshes);
        Assert.Equal(StartupScene.Name, w.World.Scenes.ActiveScene.Name);

        w.AnswerConsent(yes: false);
        Assert.Equal(1, w.Prefs.GetInt("IsConsentSetted", 0));
        // The default of -1 tells a stored refusal, 0, from a key that was never written.
        Assert.Equal(0, w.Prefs.GetInt("ConsentValue", -1));
        // The pattern passes both for a panel that is gone and for one that is merely inactive.
        Assert.False(GameObject.Find(AdsBuilder.ConsentPanelName) is { ActiveSelf: true });
        w.Host.RunUntil(() => w.World.Scenes.ActiveScene.Name == MainMenuScene.Name, 20, "the menu scene");
    }

    [Fact]
    public void LaterRun_DoesNotAskAgain_AndLoadsAtOnce()
    {
        using var w = new AdsWorld(seed: p =>
        {
            p.SetInt("IsConsentSetted", 1);
            p.SetInt("ConsentValue", 1);
        });
        w.Host.Step();
        Assert.False(GameObject.Find(AdsBuilder.ConsentPanelName) is { ActiveSelf: true });
        Assert.DoesNotContain("consent question", Time.gate.Reasons);
        w.Host.RunUntil(() => w.Consent.PendingRefreshes > 0, 2, "the consent refresh");
        w.Consent.CompleteRefresh();
        w.Host.RunUntil(() => w.World.Scenes.ActiveScene.Name == MainMenuScene.Name, 20, "the menu scene");
    }

    [Fact]
    public void DisablingTheQuestion_LetsTimeRun()
    {
        using var w = new AdsWorld();
        Assert.True(Time.gate.IsFrozen);
        // Nobody answers here: switching the component off has to release its hold on time by
        // itself.
        SetUserAccessValueForAdNetworkds.Instance!.Enabled = false;
        Assert.False(Time.gate.IsFrozen);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void OnlyTwoYesAnswers_GivePersonalisedAds_OtherwiseTheAdCarriesTheBadge(bool ourAnswer, bool platformAnswer, bool badge)
    {
        using var w = new AdsWorld(region: "EEA");
        w.Host.Click(ourAnswer ? "ConsentYes" : "ConsentNo");
        w.Host.RunUntil(() => w.Consent.PendingRefreshes > 0, 2, "the consent refresh");
        w.Consent.CompleteRefresh();
        w.Host.Step();
        Assert.True(w.Consent.FormShowing);
        Assert.True(Time.gate.IsFrozen);
        Assert.Empty(w.AdMob.Pending);
        w.Host.Click(platformAnswer ? ConsentFormView.ConsentName : ConsentFormView.RefuseName);
        w.Host.Step();
        Assert.Equal(ConsentStatus.Obtained, w.Consent.Status);

        w.StartNetworks();
        w.WaitForFlags();
        w.FillAll();
        w.Host.RunUntil(() => w.Screen.IsShowing, 5, "the cold-start app-open ad");

        Assert.Equal(badge, GameObject.Find("NonPersonalisedBadge") is { ActiveInHierarchy: true });
        // Each side keeps its own answer, so yes from the game and no from the platform gives true
        // && false, and the badge shows.
        Assert.Equal(ourAnswer && platformAnswer, w.Controller.PersonalisedAds && w.Consent.PersonalisedConsent);
    }
}
