using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.UI;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Serilog;

namespace Kerbside.Game.Tests.Controls;

// The whole road from a first start to the second level, once with the keyboard alone and once with the
// gamepad alone: the mouse never moves or presses. The menus are worked by focus; the level is driven by the
// autopilot's steering logic, whose hands press the bound keys or move the pad's stick and triggers.
public sealed class NoMouseEndToEndTests
{
    [Fact]
    public void KeyboardOnly_FirstStartThroughLevelOneToTheNextLevel() => Run(keyboard: true);

    [Fact]
    public void GamepadOnly_FirstStartThroughLevelOneToTheNextLevel() => Run(keyboard: false);

    private static void Run(bool keyboard)
    {
        var prefs = new MemoryPreferenceStore();
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = prefs,
            ContentRoot = PlayWorld.ContentRoot,
            Logger = new LoggerConfiguration().MinimumLevel.Debug().WriteTo.Sink(log).CreateLogger(),
        });
        var ui = new FocusDriver(host, keyboard);
        if (!keyboard) host.Input.GamepadName = "Test Pad";
        var consent = QuietServices.Install(host);
        host.Start(new KerbsideGame());
        QuietServices.AnswerConsent(host, consent, ui);
        using var scope = host.World.MakeCurrent();
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == MainMenuScene.Name, 20, "the menu scene");

        ui.Press("AcceptPolicyButton");
        if (keyboard)
        {
            ui.FocusOn("NameInput");
            host.Input.Type("rosa");
            host.Step();
            ui.Tap(Key.Enter, GamepadButton.South);
        }
        else
        {
            foreach (var letter in "ROSA") ui.Press("Letter" + letter);
            ui.Press("SubmitNameButton");
        }
        ui.Press("PictureButton0");
        ui.Press("FlagButton0");
        ui.Press("StartDrivingButton");
        ui.Press("PlayButton");
        ui.Press("ModeButton0");
        ui.Press("SelectButton");
        host.AdvanceSeconds(0.5);
        ui.Press("LevelButton0");
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GamePlayScene.Name, 20, "the play scene");
        Assert.Equal("ROSA", prefs.GetString("PLayerName", ""));

        var autopilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        autopilot.quitWhenDone = false;
        autopilot.hands = keyboard ? new KeyHands(host.Input) : new PadHands(host.Input);
        host.RunUntil(() => autopilot.outcome != null, 400, "level 1 to end");
        Assert.True(autopilot.outcome!.Completed, autopilot.outcome.Summary);
        Assert.Equal(1, PreferenceRegistry.LevelsUnlocked.Get());
        Assert.Equal(keyboard ? InputDeviceKind.Keyboard : InputDeviceKind.Gamepad, host.World.Input.LastDevice);

        // The end panel's next button by its own key or pad button.
        ui.Tap(Key.N, GamepadButton.North);
        host.RunUntil(() => GameManager.instance is { currentLevel: 1, IsEnvLoaded: true }, 30, "level 2 to load");
        Assert.Equal(Vector2.Zero, host.Input.MousePosition);
        Assert.DoesNotContain(log.Events, e => e.Level >= Serilog.Events.LogEventLevel.Error);
        Assert.Empty(((QuietServices.Reports)host.World.Services.Get<Kerbside.Game.platform.CrashReporting.ICrashReports>()!).Entries);
        if (!keyboard) Assert.Contains(log.Events, e => e.RenderMessage() == "Gamepad connected: Test Pad");
    }

    // Presses a button's first bound key; the briefing's START has none, so Return presses it while it has the focus.
    private sealed class KeyHands(ScriptedInput input) : IAutopilotHands
    {
        private readonly HashSet<Key> _tapped = [];

        public void Tap(Button button)
        {
            var key = button.Shortcut?.Keys.FirstOrDefault() ?? Key.Enter;
            if (_tapped.Remove(key)) input.Release(key);
            else
            {
                _tapped.Add(key);
                input.Hold(key);
            }
        }

        public void Hold(Button button, bool down)
        {
            var key = button.Shortcut!.Keys[0];
            if (down) input.Hold(key);
            else input.Release(key);
        }
    }

    // Pedals are the triggers, arrows the left stick; every other button is its first bound pad button, or A on the focused START.
    private sealed class PadHands(ScriptedInput input) : IAutopilotHands
    {
        private readonly HashSet<GamepadButton> _tapped = [];
        private bool _left;
        private bool _right;

        public void Tap(Button button)
        {
            var pad = button.Shortcut?.Pad.FirstOrDefault() ?? GamepadButton.South;
            if (button.Shortcut is { Pad.Count: 0 }) pad = GamepadButton.South;
            if (_tapped.Remove(pad)) input.Release(pad);
            else
            {
                _tapped.Add(pad);
                input.Hold(pad);
            }
        }

        public void Hold(Button button, bool down)
        {
            switch (button.GameObject.Name)
            {
                case "RaceButton": input.SetAxis(GamepadAxis.RightTrigger, down ? 1f : 0f); break;
                case "BrakeButton": input.SetAxis(GamepadAxis.LeftTrigger, down ? 1f : 0f); break;
                case "LeftButton": _left = down; break;
                case "RightButton": _right = down; break;
                default:
                    if (down) input.Hold(button.Shortcut!.Pad[0]);
                    else input.Release(button.Shortcut!.Pad[0]);
                    break;
            }
            input.SetAxis(GamepadAxis.LeftX, (_right ? 1f : 0f) - (_left ? 1f : 0f));
        }
    }
}
