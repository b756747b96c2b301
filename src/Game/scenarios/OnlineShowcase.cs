using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.online;

namespace Kerbside.Game.scenarios;

/// <summary>The main menu with one online panel in front, for viewing: "online-offline", "online-promotion" and "online-native".</summary>
public sealed class OnlineShowcase : Behaviour
{
    /// <summary>The scenario names.</summary>
    public static readonly string[] Names = ["online-offline", "online-promotion", "online-native"];

    /// <summary>Which panel to bring up.</summary>
    public string show = "";

    /// <summary>The builder of scenario <paramref name="name"/>.</summary>
    public static Action<Scene> For(string name) => scene =>
    {
        MenuScenario.For(MenuScenario.Prefix + "main")(scene);
        new GameObject("OnlineShowcase").AddComponent<OnlineShowcase>().show = name;
    };

    /// <summary>Goes offline at once, or opens the large promotion panel. Before the first frame.</summary>
    protected override void Start()
    {
        var container = CustomCrossPromotionalReferenceContainer.Instance;
        switch (show)
        {
            case "online-offline" when ContinuesInternetConnectivityController.Instance is { } watch:
                watch.simulateOffline = true;
                watch.timeCounter = watch.waitTimeToCheck;
                break;
            case "online-native":
                container?.customNativeAdvanceAdAutoLoader?.GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>Asks for the full-screen promotion until its picture has arrived and it shows.</summary>
    protected override void Update()
    {
        if (show != "online-promotion" || CustomCrossPromotionalReferenceContainer.Instance?.chartboostManagersArray.FirstOrDefault() is not { } manager) return;
        if (manager.RecordDone && manager.ChartboostBg is { ActiveSelf: false }) manager.showchartBoost();
    }
}
