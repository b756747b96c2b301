/*
 * Plays the game without a window, through pressed keys, and checks that controls and desktop
 * settings take effect and outlive a restart. Start builds a host over the preferences, config
 * folder and log held in the fields, so calling it twice in one test stands for closing the game
 * and opening it again. Tests make the host's world current, use ToMenu or Drive to reach a known
 * state, then press keys and read the result from widgets, the bus or the stored data.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;
using Serilog;

namespace Kerbside.Game.Tests.Controls;

public sealed class ControlsAndDesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID keeps one
    /// case's controls file out of another's.
    /// </summary>
    private readonly string _config = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly MemoryLogSink _log = new();

    public ControlsAndDesktopSettingsTests()
    {
        // A player past the first start: policy accepted, profile made.
        _prefs.SetInt("PrivacyPolicy", 1);
        _prefs.SetInt("ProfileMade", 1);
        _prefs.SetString("PLayerName", "ROSA");
    }

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and a test may end without one having been
        // made.
        if (Directory.Exists(_config)) Directory.Delete(_config, recursive: true);
    }

    private HeadlessHost Start(IGameSetup game)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = _prefs,
            ContentRoot = PlayWorld.ContentRoot,
            ConfigFolder = _config,
            Logger = new LoggerConfiguration().MinimumLevel.Debug().WriteTo.Sink(_log).CreateLogger(),
        });
        // The quiet services go in before the game starts, so that it finds them from its first
        // frame; the consent question can be answered once the game is running.
        var consent = QuietServices.Install(host);
        host.Start(game);
        QuietServices.AnswerConsent(host, consent, new FocusDriver(host, keyboard: true));
        return host;
    }

    private static string Caption(HeadlessHost host, string widget) =>
        host.World.Find(widget)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    /// <summary>
    /// The scene's name alone is not enough: callers press the panel's buttons next, so it must
    /// exist too.
    /// </summary>
    private static void ToMenu(HeadlessHost host) =>
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == MainMenuScene.Name && host.World.Find(MainMenuScene.MainPanelName) != null, 20, "the main menu");

    // Into level 1 and through the first stop's boarding with the keyboard, until the bus is the player's to drive.
    private static BusController Drive(HeadlessHost host, FocusDriver keys)
    {
        // The pattern fails on null as well as on a hidden panel, so the wait may begin before
        // there is a GameManager; the lines after it rely on the instance.
        host.RunUntil(() => GameManager.instance?.objectivePanel is { ActiveInHierarchy: true }, 30, "the briefing");
        keys.Press("StartButton");
        host.RunUntil(() => GameManager.instance!.doorButton is { ActiveInHierarchy: true }, 30, "the door prompt");
        keys.Tap(Key.O, GamepadButton.North);
        host.RunUntil(() => GameManager.instance!.gameplayPanel is { ActiveInHierarchy: true } && GameManager.instance.doorButton is not { ActiveInHierarchy: true }, 60, "boarding to end");
        return GameManager.instance!.vehicleObj!.GetComponent<BusController>()!;
    }

    [Fact]
    public void RebindingThrottleOnTheControlsPage_DrivesTheBus_AndSurvivesARestart()
    {
        var first = Start(new KerbsideGame());
        using (first.World.MakeCurrent())
        {
            ToMenu(first);
            var keys = new FocusDriver(first, keyboard: true);
            keys.Press("SettingsButton");
            keys.Press("ControlsButton");
            keys.Press("BindthrottleKey0");
            Assert.Equal(ControlsPage.WaitingText, Caption(first, "BindthrottleKey0"));
            // O belongs to another action, so it is refused with a message naming the owner. The
            // refusal also ends the wait for a key, which is why the button is pressed again
            // before K.
            keys.Tap(Key.O, GamepadButton.South);
            Assert.Equal("O is already used by Doors / refuel", Caption(first, "ControlsMessage"));
            keys.Press("BindthrottleKey0");
            keys.Tap(Key.K, GamepadButton.South);
            Assert.Equal("K", Caption(first, "BindthrottleKey0"));
            // Esc closes the page again, not the settings behind it: the key that ends a wait does nothing more.
            keys.Press("BindthrottleKey1");
            keys.Tap(Key.Escape, GamepadButton.South);
            Assert.NotNull(first.World.Find(MainMenuScene.ControlsPanelName));
            Assert.Equal("Up", Caption(first, "BindthrottleKey1"));
            keys.Tap(Key.Escape, GamepadButton.South);
            Assert.Null(first.World.Find(MainMenuScene.ControlsPanelName));
            first.World.Quit();
        }
        // With its quotes, K matches a whole JSON string and not a longer key name that has a K in
        // it.
        Assert.Contains("\"K\"", File.ReadAllText(Path.Combine(_config, GameControls.FileName)));

        // The new host has its own world and input, so K has to come from the shared stores. Drive
        // waits for the briefing at once, as this start does not go through the menu.
        var second = Start(new KerbsideGame(0, 0));
        using var scope = second.World.MakeCurrent();
        var bus = Drive(second, new FocusDriver(second, keyboard: true));
        // The pedal eases in and out over a fraction of a second.
        second.Input.Hold(Key.W);
        second.AdvanceSeconds(0.5);
        // W drives by default, as the damaged file test shows, so zero here means that K took its
        // place instead of being added beside it.
        Assert.Equal(0f, bus.throttleInput);
        second.Input.Release(Key.W);
        second.Input.Hold(Key.K);
        second.AdvanceSeconds(0.5);
        Assert.Equal(1f, bus.throttleInput);
        second.Input.Release(Key.K);
        second.AdvanceSeconds(0.5);
        Assert.Equal(0f, bus.throttleInput);
    }

    /// <summary>
    /// The first content is well-formed JSON with an unknown key name, the second is no JSON at
    /// all, so a bad value and a failed parse must both lead back to the defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"actions\": { \"throttle\": { \"keys\": [\"Nope\"] } } }")]
    [InlineData("\u0000\u0001 garbage")]
    public void DamagedControlsFile_IsLogged_AndTheDefaultsDrive(string content)
    {
        Directory.CreateDirectory(_config);
        File.WriteAllText(Path.Combine(_config, GameControls.FileName), content);
        var host = Start(new KerbsideGame(0, 0));
        using var scope = host.World.MakeCurrent();
        var bus = Drive(host, new FocusDriver(host, keyboard: true));
        host.Input.Hold(Key.W);
        host.AdvanceSeconds(0.5);
        Assert.Equal(1f, bus.throttleInput);
        Assert.Contains(_log.Events, e => e.Level == Serilog.Events.LogEventLevel.Warning && e.RenderMessage().Contains("the default controls are used"));
        // Falling back to the defaults must leave the player's file as it was, not overwrite it.
        Assert.Equal(content, File.ReadAllText(Path.Combine(_config, GameControls.FileName)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void LosingWindowFocusInPlay_PausesThroughThePausePanel_UnlessSwitchedOff(int option, bool pauses)
    {
        _prefs.SetInt("PauseOnFocusLoss", option);
        var host = Start(new KerbsideGame(0, 0));
        using var scope = host.World.MakeCurrent();
        Drive(host, new FocusDriver(host, keyboard: true));
        host.Input.HasFocus = false;
        host.StepFrames(2);
        var manager = GameManager.instance!;
        Assert.Equal(pauses, manager.pausePanel!.ActiveSelf);
        // The pause is the player's own choice of scale, not a hold: resuming ends it.
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        host.Input.HasFocus = true;
        host.Step();
        if (!pauses) return;
        // Getting the window focus back does not resume the game: the panel waits with
        // ResumeButton selected until the player acts.
        Assert.Equal("ResumeButton", EventSystem.Current!.CurrentSelected?.Name);
        new FocusDriver(host, keyboard: true).Tap(Key.Escape, GamepadButton.South);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(manager.pausePanel.ActiveSelf);
    }

    [Fact]
    public void SoundAndDisplayPage_AppliesEachChoiceAtOnce_AndTheNextStartRestoresIt()
    {
        var host = Start(new KerbsideGame());
        using (host.World.MakeCurrent())
        {
            ToMenu(host);
            var keys = new FocusDriver(host, keyboard: true);
            keys.Press("SettingsButton");
            keys.Press("SoundDisplayButton");
            keys.FocusOn("VoiceVolumeSlider");
            for (var i = 0; i < 6; i++) keys.Tap(Key.Left, GamepadButton.South);
            keys.FocusOn("UiScaleSlider");
            for (var i = 0; i < 5; i++) keys.Tap(Key.Right, GamepadButton.South);
            keys.Press("FocusPauseButton");
            // The results fit steps of 0.05 from 1: six taps left give 1 - 0.3 = 0.7, five right
            // give 1 + 0.25 = 1.25. Three decimals absorb float error, and the untouched music
            // channel shows that voice is set apart from it.
            Assert.Equal(0.7f, AudioMixer.Of(host.World)[AudioChannel.Voice], 3);
            Assert.Equal(1f, AudioMixer.Of(host.World)[AudioChannel.Music]);
            Assert.Equal(1.25f, UiScaling.Get(host.World), 3);
            Assert.Equal("125 %", Caption(host, "UiScaleValue"));
            Assert.Equal("OFF", Caption(host, "FocusPauseButton"));
            host.World.Quit();
        }

        // The page is not opened this time, so the values must be restored during start-up.
        var again = Start(new KerbsideGame());
        using var scope = again.World.MakeCurrent();
        again.Step();
        Assert.Equal(0.7f, AudioMixer.Of(again.World)[AudioChannel.Voice], 3);
        Assert.Equal(1.25f, UiScaling.Get(again.World), 3);
        // The fallback is 1, so a choice that was never saved would fail here.
        Assert.Equal(0, _prefs.GetInt("PauseOnFocusLoss", 1));
    }
}
