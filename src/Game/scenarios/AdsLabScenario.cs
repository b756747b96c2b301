using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.platform.AdNetworks;
using Kerbside.Game.platform.Consent;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>
/// The ad lab: the whole ad side on quick simulated networks, a button for every request and a live read-out.
/// Its views open one screen each (an interstitial, a rewarded video, the banners, the consent question and
/// form, the in-play countdown, the not-available panel). Every view but the consent ones answers the consent
/// question in the save in use.
/// </summary>
public static class AdsLabScenario
{
    /// <summary>The lab's own name.</summary>
    public const string Name = "ads-lab";

    /// <summary>The views, each a scenario "ads-lab-VIEW".</summary>
    public static readonly string[] Views = ["interstitial", "rewarded", "giveup", "banners", "consent", "consent-form", "countdown", "not-available"];

    /// <summary>Every lab scenario name.</summary>
    public static IEnumerable<string> Names => Views.Select(v => Name + "-" + v).Prepend(Name);

    /// <summary>The builder of <paramref name="name"/>.</summary>
    public static Action<Scene> For(string name) => _ => Build(name == Name ? "" : name[(Name.Length + 1)..]);

    private static void Build(string view)
    {
        var world = World.Require();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.11f, 0.16f);
        var consentView = view is "consent" or "consent-form";
        if (!consentView)
        {
            PreferenceRegistry.IsConsentSetted.Set(1);
            PreferenceRegistry.ConsentValue.Set(view == "banners" ? 1 : 0);
        }
        else
        {
            PreferenceRegistry.IsConsentSetted.Set(0);
            PreferenceRegistry.ConsentPlatformStatus.Set(0);
        }

        var settings = world.Services.Get<AdSettings>() ?? AdSettings.Default;
        var quick = new AdNetworkSimOptions { InitDelayMs = 150, LoadDelayMs = 250, FillRate = 1, DisplayFailRate = 0, CountdownSeconds = 5 };
        settings = settings with
        {
            MaxSim = quick with { Seed = settings.MaxSim.Seed },
            AdMobSim = quick with { Seed = settings.AdMobSim.Seed },
            ConsentSim = settings.ConsentSim with { Region = view == "consent-form" ? "EEA" : "Other", RefreshDelayMs = 100, FailRefresh = false },
        };
        var services = new GameObject(StartupScene.ServicesObjectName);
        GameObject.DontDestroyOnLoad(services);
        StartupScene.AddServices(services);
        var canvas = Hud.Canvas();
        AdsBuilder.InstallPlatform(world, settings);
        var consent = canvas.AddComponent<SetUserAccessValueForAdNetworkds>();
        consent.consentPanelToEnable = AdsBuilder.ConsentPanel(canvas, consent);
        AdsBuilder.AddServices(services, settings);
        // The lab asks for its ads itself, so the cold-start app-open ad stays away.
        services.GetComponent<AdmobAdsController>()!.isFirstAppOpenAdShown = true;
        BuildPanel(canvas);
        var director = services.AddComponent<AdsLabDirector>();
        director.view = view;
    }

    private static void BuildPanel(GameObject canvas)
    {
        var card = Hud.Panel(canvas, "AdsLab", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1800, 860), MenuStyle.Card).GameObject;
        MenuStyle.Title(card, "AD LAB", 60, 56);
        var box = Hud.Child(card, "Readout", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1720, 420));
        var text = Hud.Label(box, "Text", "", 26, TextAnchor.UpperLeft, MenuStyle.Pale);
        card.AddComponent<AdsLabReadout>().label = text;
        var debuggerButton = MenuStyle.Button(card, "LabMediationDebugger", "DEBUGGER", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(260, 80), MenuStyle.Plain, () => { });
        var debugger = debuggerButton.GameObject.AddComponent<ShowMediationDebugger>();
        debugger.mediationDebuggerPanel = box;
        var c = () => ShowAdsController.Instance;
        var buttons = new (string Name, string Caption, Action Act)[]
        {
            ("LabInterstitial", "INTERSTITIAL", () => c()?.ShowInterstitialAd(false, false)),
            ("LabInterstitialAdMob", "INTERSTITIAL ADMOB", () => c()?.ShowInterstitialAd(true, false)),
            ("LabInterstitialRewarded", "AS REWARDED", () => AsRewarded(() => c()?.ShowInterstitialAd(false, true))),
            ("LabRewarded", "REWARDED", () => AsRewarded(() => c()?.ShowRewardedAd(false))),
            ("LabRewardedAdMob", "REWARDED ADMOB", () => AsRewarded(() => c()?.ShowRewardedAd(true))),
            ("LabAppOpen", "APP OPEN", () => c()?.ShowAppOpenAd()),
            ("LabShowBanners", "SHOW BANNERS", () => c()?.ShowBannerAd()),
            ("LabHideBanners", "HIDE BANNERS", () => c()?.HideBannerAd()),
            ("LabResetTimers", "RESET COOL-DOWNS", () => card.GetComponent<TestingScript>()?.ResetTimers()),
            ("LabCountdown", "IN-PLAY AD", StartInPlay),
        };
        card.AddComponent<TestingScript>();
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, act) = buttons[i];
            var x = -680 + (i % 5) * 340;
            var y = i < 5 ? 210 : 90;
            MenuStyle.Button(card, name, caption, new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(320, 90), i < 5 ? MenuStyle.Plain : MenuStyle.Go, act);
        }
    }

    /// <summary>Starts the in-play interval at one second, so its countdown comes at once.</summary>
    internal static void StartInPlay()
    {
        if (ShowAdsController.Instance is not { } controller) return;
        controller.inGameAdsDelayTime = 1;
        controller.doShowInGameAds = true;
        controller.lastTimeInterstitialAdCalled = -100;
        if (ShowAdsPeriodicallyGamePlay.Instance == null) InPlayAdsHud.Build();
    }

    // 9999 is the reward ad callers use: 1000 coins for a watched video.
    private static void AsRewarded(Action ask)
    {
        Data_Container.currentRewardedAdId = 9999;
        ask();
    }
}
