using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Engine.Web;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;

namespace Kerbside.Game.scenes;

/// <summary>
/// Builds the ad side of the start-up scene from the registered <see cref="AdSettings"/>: the consent
/// question that starts the loader, the simulated networks and consent platform, their screens, and the
/// orchestration, flags download and both adapters on the long-lived services object. Main thread, while
/// the start-up scene is built.
/// </summary>
public static class AdsBuilder
{
    /// <summary>Name of the consent question panel.</summary>
    public const string ConsentPanelName = "ConsentPanel";

    /// <summary>Builds everything; <paramref name="loader"/> starts once the consent question is answered.</summary>
    public static void Build(GameObject services, GameObject canvas, SceneLoader loader)
    {
        var world = World.Require();
        var settings = world.Services.Get<AdSettings>() ?? AdSettings.Default;
        loader.executeInStart = false;
        var consent = canvas.AddComponent<SetUserAccessValueForAdNetworkds>();
        consent.consentPanelToEnable = ConsentPanel(canvas, consent);
        consent.sceneLoader = loader;
        if (settings.InstantAds)
        {
            world.Services.Set<IAdRequests>(new InstantAdRequests());
            return;
        }
        InstallPlatform(world, settings);
        AddServices(services, settings);
    }

    /// <summary>Registers the simulated networks, the consent platform and the web service unless already registered (tests register their own).</summary>
    public static void InstallPlatform(World world, AdSettings settings)
    {
        if (world.Services.Get<AdNetworks>() == null)
        {
            world.Services.Set(new AdNetworks(
                new SimulatedAdNetwork(AdNetworks.MaxName, world, settings.MaxSim, TimeProvider.System),
                new SimulatedAdNetwork(AdNetworks.AdMobName, world, settings.AdMobSim, TimeProvider.System)));
        }
        if (world.Services.Get<IConsentPlatform>() == null) world.Services.Set<IConsentPlatform>(new SimulatedConsentPlatform(world, settings.ConsentSim, TimeProvider.System));
        if (world.Services.Get<WebRequests>() == null) world.Services.Set(new WebRequests(world));
        if (world.Services.Get<IAdPresenter>() == null) AdScreen.Build();
        if (world.Services.Get<IConsentFormPresenter>() == null) ConsentFormView.Build();
        if (GameObject.FindObjectOfType<BannerStrips>() == null) BannerStrips.Build();
    }

    /// <summary>Puts the orchestration, the flags download and both adapters on <paramref name="services"/>.</summary>
    public static ShowAdsController AddServices(GameObject services, AdSettings settings)
    {
        var controller = services.AddComponent<ShowAdsController>();
        controller.canvasBlackBarTemplate = AdCovers.BlackBar();
        controller.canvasBlackAppOpenTemplate = AdCovers.BlackAppOpen();
        controller.adNotAvailableCanvasTemplate = AdCovers.NotAvailable();
        services.AddComponent<ShowAdsFlag_ServerDownload>().serverUrlForLinks = settings.FlagsUrl;
        var max = services.AddComponent<ApplovinAdsController>();
        max.MaxSdkKey = settings.MaxSdkKey;
        max.AppOpenAdUnitId = settings.Max.AppOpen;
        max.BannerAdUnitId_1 = settings.Max.Banner1;
        max.BannerAdUnitId_2 = settings.Max.Banner2;
        max.InterstitialAdUnitId = settings.Max.Interstitial;
        max.RewardedAdUnitId = settings.Max.Rewarded;
        var admob = services.AddComponent<AdmobAdsController>();
        admob.appOpenAd_id = settings.AdMob.AppOpen;
        admob._bannerID = settings.AdMob.Banner1;
        admob._bannerID_2 = settings.AdMob.Banner2;
        admob._interstitialID = settings.AdMob.Interstitial;
        admob._rewarded_interstitialID = settings.AdMob.Rewarded;
        if (settings.AdMobTestDeviceId.Length > 0) admob.TestDeviceIds.Add(settings.AdMobTestDeviceId);
        services.AddComponent<IDFAConsentStatusController>();
        return controller;
    }

    /// <summary>Builds the consent question on <paramref name="canvas"/>, its buttons bound to <paramref name="consent"/>; hidden until asked.</summary>
    public static GameObject ConsentPanel(GameObject canvas, SetUserAccessValueForAdNetworkds consent)
    {
        // Its own layer, so the question stays in front of whatever else the scene builds.
        var layer = Hud.Canvas("ConsentCanvas");
        layer.GetComponent<Canvas>()!.SortOrder = 940;
        var panel = MenuStyle.Screen(layer, ConsentPanelName, active: false, shade: 1.3f);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1400, 700));
        MenuStyle.Title(card, "ADS AND YOUR DATA", 80);
        MenuStyle.Line(card, "Body1", "Kerbside is free because it shows ads.", new Vector2(0.5f, 1), new Vector2(0, -200), 1250);
        MenuStyle.Line(card, "Body2", "May our ad partners use data about this device to show ads that suit you?", new Vector2(0.5f, 1), new Vector2(0, -260), 1250);
        MenuStyle.Line(card, "Body3", "You can play either way: with No, ads are not personalised and no usage statistics are sent.", new Vector2(0.5f, 1), new Vector2(0, -350), 1250, 30, MenuStyle.Muted);
        MenuStyle.Button(card, "ConsentYes", "YES", new Vector2(0.5f, 0), new Vector2(-230, 110), new Vector2(380, 110), MenuStyle.Go, consent.SetConsentToYes);
        MenuStyle.Button(card, "ConsentNo", "NO", new Vector2(0.5f, 0), new Vector2(230, 110), new Vector2(380, 110), MenuStyle.Plain, consent.SetConsentToNo);
        return panel;
    }
}
