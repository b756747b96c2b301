using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>The menu scene opened on one panel, for viewing: "menu-main", "menu-vehicles", "menu-profile-flags" and the rest. Saves nothing.</summary>
public static class MenuScenario
{
    /// <summary>Prefix of every menu scenario name.</summary>
    public const string Prefix = "menu-";

    /// <summary>Which panels each scenario shows, by the part of its name after the prefix.</summary>
    private static readonly Dictionary<string, Func<MainMenu, GameObject?[]>> Views = new(StringComparer.Ordinal)
    {
        ["main"] = m => [m.mainPanel],
        ["mode"] = m => [m.modePanel],
        ["vehicles"] = m => [m.vehicleSelectionPanel],
        ["shop"] = m => [m.vehicleSelectionPanel],
        ["nocash"] = m => [m.vehicleSelectionPanel, Vehicles(m)?.notEnoughCashPanel],
        ["levels"] = m => [Vehicles(m)?.levelSelectionPanel],
        ["store"] = m => [m.mainPanel, m.storePanel],
        ["daily"] = m => [m.mainPanel, m.dailyRewardPanel],
        ["gifts"] = m => [m.mainPanel, m.timedRewardPanel],
        ["achievements"] = m => [m.mainPanel, m.achievementsPanel],
        ["inbox"] = m => [m.mainPanel, m.inboxPanel],
        ["settings"] = m => [m.mainPanel, m.settingsPanel],
        ["controls"] = m => [m.mainPanel, m.settingsPanel, Page(m, MainMenuScene.ControlsPanelName)],
        ["sound-display"] = m => [m.mainPanel, m.settingsPanel, Page(m, MainMenuScene.SoundDisplayPanelName)],
        ["quit"] = m => [m.mainPanel, m.quitPanel],
        ["rate"] = m => [m.mainPanel, m.rateUsPanel],
        ["policy"] = m => [m.profilePanle, Wizard(m)?.NamePanel, m.policyPanel],
        ["profile"] = m => [m.profilePanle, Wizard(m)?.NamePanel],
        ["profile-error"] = m => [m.profilePanle, Wizard(m)?.ErrorPanel],
        ["profile-pictures"] = m => [m.profilePanle, Wizard(m)?.picturesPanel],
        ["profile-flags"] = m => [m.profilePanle, Wizard(m)?.flagsPanel],
        ["profile-info"] = m => [m.profilePanle, Wizard(m)?.InfoPanle],
        ["bus2"] = m => [m.vehicleSelectionPanel],
        ["bus3"] = m => [m.vehicleSelectionPanel],
        ["bus4"] = m => [m.vehicleSelectionPanel],
    };

    /// <summary>How many buses the vehicle views page on from the first: the shop shows the last one, which is for sale.</summary>
    private static readonly Dictionary<string, int> Pages = new(StringComparer.Ordinal) { ["shop"] = 4, ["bus2"] = 1, ["bus3"] = 2, ["bus4"] = 3 };

    /// <summary>Every menu scenario name.</summary>
    public static IEnumerable<string> Names => Views.Keys.Select(k => Prefix + k);

    /// <summary>The builder of scenario <paramref name="name"/> (with its prefix).</summary>
    public static Action<Scene> For(string name)
    {
        var key = name[Prefix.Length..];
        var view = Views[key];
        var pages = Pages.GetValueOrDefault(key);
        return _ => Build(view, pages, key == "rate" ? RateFourStars : null);
    }

    private static void Build(Func<MainMenu, GameObject?[]> view, int pages, Action<MainMenu>? then)
    {
        if (GameObject.FindObjectOfType<state.DatabaseManager>(includeInactive: true) == null)
        {
            StartupScene.AddServices(new GameObject(StartupScene.ServicesObjectName));
        }
        var world = World.Require();
        if (world.Services.Get<IAdRequests>() == null) world.Services.Set<IAdRequests>(new InstantAdRequests());
        var menu = MainMenuScene.BuildMenu();
        var wizard = Wizard(menu);
        var arranger = new GameObject("ScenarioPanels").AddComponent<ScenarioPanels>();
        arranger.panels = new[]
        {
            menu.mainPanel, menu.modePanel, menu.vehicleSelectionPanel, Vehicles(menu)?.levelSelectionPanel, menu.storePanel,
            menu.dailyRewardPanel, menu.timedRewardPanel, menu.achievementsPanel, menu.inboxPanel, menu.settingsPanel, menu.quitPanel, menu.rateUsPanel, menu.profilePanle, menu.policyPanel,
            Vehicles(menu)?.notEnoughCashPanel, wizard?.NamePanel, wizard?.ErrorPanel, wizard?.picturesPanel, wizard?.flagsPanel, wizard?.InfoPanle,
        }.OfType<GameObject>().ToArray();
        arranger.show = view(menu).OfType<GameObject>().ToArray();
        // Shown as a keyboard player sees it, with the keys on the buttons.
        arranger.then = () =>
        {
            for (var i = 0; i < pages; i++) Vehicles(menu)?.Next();
            then?.Invoke(menu);
            world.Input.NoteDevice(Engine.Input.InputDeviceKind.Keyboard);
        };
    }

    private static GameObject? Page(MainMenu menu, string name) => menu.settingsPanel?.Transform.Parent?.Find(name)?.GameObject;

    // The rating panel as a player sees it after picking four stars.
    private static void RateFourStars(MainMenu menu) => menu.rateUsPanel?.GetComponent<RateUsPannelHandler>()?.StarClicked(4);

    private static VehicleSelection? Vehicles(MainMenu menu) => menu.vehicleSelectionPanel?.GetComponent<VehicleSelection>();

    private static CreatePlayerProfile? Wizard(MainMenu menu) => menu.profilePanle?.GetComponent<CreatePlayerProfile>();
}
