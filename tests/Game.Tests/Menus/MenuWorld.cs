/*
 * Builds the real menu scene on a headless host with a fake clock, in-memory preferences and
 * instant ads, for the menu tests to drive. The constructor seeds the store, makes the world
 * current, loads the scene and runs one frame, so callers receive a menu that has already started.
 * The panel properties look their components up from Menu on each read.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Microsoft.Extensions.Time.Testing;
using Serilog;

namespace Kerbside.Game.Tests.Menus;

/// <summary>A headless world on the repository's content with the menu scene built and started; the store and clock can be handed to a second world to play a restart.</summary>
internal sealed class MenuWorld : IDisposable
{
    /// <summary>
    /// Held for the object's whole life, because tests use static lookups such as GameObject.Find
    /// after the constructor returns.
    /// </summary>
    private readonly IDisposable _scope;

    public MenuWorld(MemoryPreferenceStore? prefs = null, FakeTimeProvider? time = null, Action<MemoryPreferenceStore>? seed = null, bool withSound = false)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        // Runs before the scene is built, since the menu reads its preferences while starting; a
        // store passed in is seeded as well.
        seed?.Invoke(Prefs);
        // A fixed start time keeps the daily reward tests independent of the real date.
        Time = time ?? new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = Prefs,
            ContentRoot = PlayWorld.ContentRoot,
            TimeProvider = Time,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        });
        _scope = World.MakeCurrent();
        World.Scenes.Register(MainMenuScene.Name, _ =>
        {
            StartupScene.AddServices(new GameObject(StartupScene.ServicesObjectName));
            // Set after the startup services and before BuildMenu, so the menu is built with the
            // instant ads already in place.
            World.Services.Set<IAdRequests>(new InstantAdRequests());
            if (withSound) SoundManagerBuilder.Build(GameSounds.Load(null));
            Menu = MainMenuScene.BuildMenu();
        });
        World.Scenes.LoadNow(MainMenuScene.Name);
        Host.Step();
    }

    public MemoryPreferenceStore Prefs { get; }

    public FakeTimeProvider Time { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Property initialisers run before the constructor body, so the sink exists when the logger is
    /// made.
    /// </summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Assigned by the scene's build callback, so it is null until the constructor has loaded the
    /// scene.
    /// </summary>
    public MainMenu Menu { get; private set; } = null!;

    public CreatePlayerProfile Wizard => Menu.profilePanle!.GetComponent<CreatePlayerProfile>()!;

    public Settings Settings => Menu.settingsPanel!.GetComponent<Settings>()!;

    public VehicleSelection Vehicles => Menu.vehicleSelectionPanel!.GetComponent<VehicleSelection>()!;

    /// <summary>
    /// Reached through the vehicle panel, which holds the reference to the level panel.
    /// </summary>
    public LevelSelection Levels => Vehicles.levelSelectionPanel!.GetComponent<LevelSelection>()!;

    /// <summary>Clicks played since the world was built.</summary>
    public int Clicks => Host.SoundsPlayed.Count(s => s.Clip == SoundManager.instance?.buttonClickClip?.Name);

    /// <summary>A profile made and the privacy question answered, so the main panel is in front.</summary>
    public static void Returning(MemoryPreferenceStore prefs)
    {
        prefs.SetInt("ProfileMade", 1);
        prefs.SetInt("PrivacyPolicy", 1);
    }

    /// <summary>
    /// Ends only the world's time as the current one; the store and clock stay usable for a second
    /// world.
    /// </summary>
    public void Dispose() => _scope.Dispose();
}
