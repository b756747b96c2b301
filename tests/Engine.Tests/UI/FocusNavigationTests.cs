/*
 * Moves focus around one shared screen with keys and gamepad buttons, and checks where it lands
 * and which events follow. Build makes the screen with its dialog hidden and returns it as a
 * Screen, whose Tap and Focus drive the input. Listeners write to the shared Events list, so the
 * order of entries is part of what is tested. Code that uses EventSystem.Current first makes the
 * screen's world current.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

// One screen: a 3 x 2 grid of buttons, a slider, a held pedal with a shortcut, and a dialog that covers it all.
public sealed class FocusNavigationTests
{

    /// <summary>
    /// Bundles the host with what the listeners and the tests share: Events is the same list that
    /// the listeners from Build append to.
    /// </summary>
    private sealed class Screen
    {
        public required HeadlessHost Host;
        public required GameObject Dialog;
        public required List<string> Events;

        /// <summary>
        /// Gives null both when the world has no event system and when nothing is selected.
        /// </summary>
        public string? Focused => Host.World.Services.Get<EventSystem>()?.CurrentSelected?.Name;

        /// <summary>
        /// The press and the release each get a frame of their own, so the UI sees the key go down
        /// before it comes up. Buttons click on release, so the second Step is needed for the
        /// click.
        /// </summary>
        public void Tap(Key key)
        {
            Host.Input.Hold(key);
            Host.Step();
            Host.Input.Release(key);
            Host.Step();
        }

        public void Tap(GamepadButton button)
        {
            Host.Input.Hold(button);
            Host.Step();
            Host.Input.Release(button);
            Host.Step();
        }

        public void Focus(string name)
        {
            // EventSystem.Current depends on the current world, so the world is made current for
            // the length of this call only.
            using var scope = Host.World.MakeCurrent();
            EventSystem.Current!.SetSelected(Host.World.Find(name));
        }
    }

    // The pedal's second key is the up arrow only when asked, as in play, where the arrows drive.
    private static Screen Build(bool pedalTakesUp = false)
    {
        var gas = new InputAction("gas", "Gas", "driving", [Key.W, pedalTakesUp ? Key.Up : Key.PageUp], [GamepadButton.RightShoulder]);
        GameObject? dialog = null;
        var events = new List<string>();
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            for (var row = 0; row < 2; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    var name = $"B{row}{col}";
                    // Positions count upwards from the centre, so row 0 is the upper row: columns
                    // sit at x -400, 0 and 400, rows at y 300 and 50. B12, for example, is at
                    // (400, 50). The navigation cases depend on these places.
                    UiFixture.Button(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(-400 + col * 400, 300 - row * 250), new Vector2(300, 150))
                        .OnClick.AddListener(() => events.Add("click " + name));
                }
            }
            var slider = UiFixture.Widget(canvas, "Volume", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(600, 60));
            slider.AddComponent<Image>();
            slider.AddComponent<Slider>();
            var pedal = UiFixture.Button(canvas, "Pedal", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 200));
            pedal.Shortcut = gas;
            pedal.OnPressed.AddListener(() => events.Add("down"));
            pedal.OnReleased.AddListener(() => events.Add("up"));
            pedal.OnClick.AddListener(() => events.Add("click Pedal"));

            // Built last and stretched over the whole canvas, so while active it lies above
            // everything made before it.
            dialog = UiFixture.Widget(canvas, "Dialog", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            dialog.GetComponent<RectTransform>()!.Stretch();
            dialog.AddComponent<Image>();
            var ok = UiFixture.Button(dialog, "Ok", new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(300, 120));
            ok.IsDefault = true;
            ok.OnClick.AddListener(() => events.Add("click Ok"));
            var cancel = UiFixture.Button(dialog, "Cancel", new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(300, 120));
            cancel.IsCancel = true;
            // Cancel only hides the dialog and logs nothing, so a test can close it this way and
            // still expect Events to be empty.
            cancel.OnClick.AddListener(() => dialog.SetActive(false));
            dialog.SetActive(false);
        });
        return new Screen { Host = host, Dialog = dialog!, Events = events };
    }

    /// <summary>
    /// Covers moves along a row, down a column and off the grid. From B02, Right finds no button
    /// beside it and goes on to the pedal in the lower right corner, while Up finds nothing and
    /// leaves the focus where it is. "Up Left" from B12 passes through B02 to B01.
    /// </summary>
    [Theory]
    [InlineData("B00", "Right", "B01")]
    [InlineData("B00", "Right Right", "B02")]
    [InlineData("B02", "Right", "Pedal")]
    [InlineData("B02", "Up", "B02")]
    [InlineData("B01", "Down", "B11")]
    [InlineData("B11", "Down", "Volume")]
    [InlineData("B12", "Up Left", "B01")]
    [InlineData("B10", "DpadRight DpadUp", "B01")]
    public void ArrowsAndDpad_MoveToTheNearestWidgetThatWay(string from, string presses, string expected)
    {
        var screen = Build();
        screen.Focus(from);
        foreach (var press in presses.Split(' '))
        {
            // Names are tried as keys first, so "Right" is the arrow key, and only names that Key
            // lacks, such as "DpadRight", are read as gamepad buttons.
            if (Enum.TryParse<Key>(press, out var key)) screen.Tap(key);
            else screen.Tap(Enum.Parse<GamepadButton>(press));
        }
        Assert.Equal(expected, screen.Focused);
    }

    [Fact]
    public void Tab_GoesInBuildOrderAndShiftTabBack_EnterAndPadAPressOnRelease()
    {
        var screen = Build();
        // Nothing is selected yet, so the first Tab picks the first widget built.
        screen.Tap(Key.Tab);
        Assert.Equal("B00", screen.Focused);
        screen.Tap(Key.Tab);
        screen.Tap(Key.Tab);
        Assert.Equal("B02", screen.Focused);
        // Shift stays down through both frames of the Tab, which turns the step back from B02 to
        // B01.
        screen.Host.Input.Hold(Key.LeftShift);
        screen.Tap(Key.Tab);
        screen.Host.Input.Release(Key.LeftShift);
        Assert.Equal("B01", screen.Focused);

        screen.Host.Input.Hold(Key.Enter);
        screen.Host.Step();
        // Pressing alone must not click; the click comes with the release below.
        Assert.Empty(screen.Events);
        screen.Host.Input.Release(Key.Enter);
        screen.Host.Step();
        screen.Tap(Key.Space);
        screen.Tap(GamepadButton.South);
        Assert.Equal(["click B01", "click B01", "click B01"], screen.Events);
    }

    [Fact]
    public void OpeningDialog_FocusesItsDefault_CoversTheScreenBehind_EscPressesItsCancel()
    {
        var screen = Build();
        screen.Focus("B00");
        screen.Dialog.SetActive(true);
        screen.Host.Step();
        Assert.Equal("Ok", screen.Focused);
        // While the dialog is open the focusable widgets are its own two, in build order, so
        // neither Tab nor the arrows have a way to the grid behind.
        using (screen.Host.World.MakeCurrent()) Assert.Equal(["Ok", "Cancel"], EventSystem.Current!.Focusable.Select(w => w.Name));

        // The pedal's key does nothing while the dialog covers the pedal.
        screen.Tap(Key.W);
        screen.Tap(Key.Right);
        Assert.Equal("Cancel", screen.Focused);
        screen.Tap(Key.Enter);
        Assert.False(screen.Dialog.ActiveSelf);
        // Empty proves two things: the W key never reached the pedal, which would have logged
        // "down", and Enter pressed Cancel and not Ok.
        Assert.Empty(screen.Events);

        screen.Dialog.SetActive(true);
        screen.Host.Step();
        // East and Escape each press Cancel without the test moving the focus there first. The
        // dialog has to be reopened in between because Cancel hides it.
        screen.Tap(GamepadButton.East);
        Assert.False(screen.Dialog.ActiveSelf);
        screen.Dialog.SetActive(true);
        screen.Host.Step();
        screen.Tap(Key.Escape);
        Assert.False(screen.Dialog.ActiveSelf);
    }

    [Fact]
    public void Shortcut_HoldsTheButtonWhileHeld_AndItsKeysDoNotMoveFocus()
    {
        var screen = Build(pedalTakesUp: true);
        screen.Focus("B11");
        screen.Host.Input.Hold(Key.Up);
        // Three frames of holding still give a single "down".
        screen.Host.StepFrames(3);
        Assert.Equal(["down"], screen.Events);
        // The second key of the same action keeps it held; letting go of both releases it.
        screen.Host.Input.Hold(Key.W);
        // Both changes fall before the same Step, so no frame sees the action with neither key
        // held.
        screen.Host.Input.Release(Key.Up);
        screen.Host.Step();
        Assert.Equal(["down"], screen.Events);
        screen.Host.Input.Release(Key.W);
        screen.Host.Step();
        Assert.Equal(["down", "up", "click Pedal"], screen.Events);
        screen.Tap(GamepadButton.RightShoulder);
        Assert.Equal(["down", "up", "click Pedal", "down", "up", "click Pedal"], screen.Events);
        // The up arrow would normally move the focus from B11 to B01. It stayed because the
        // pedal's shortcut claims that key.
        Assert.Equal("B11", screen.Focused);
    }

    [Fact]
    public void FocusedSlider_LeftAndRightStepItsValue_UpAndDownLeaveIt()
    {
        var screen = Build();
        screen.Focus("Volume");
        screen.Tap(Key.Right);
        screen.Tap(Key.Right);
        screen.Tap(Key.Left);
        // Two steps right and one left leave a net single step, which must read 0.05.
        using (screen.Host.World.MakeCurrent()) Assert.Equal(0.05f, screen.Host.World.Find("Volume")!.GetComponent<Slider>()!.Value, 4);
        // Up does not change the value, so it is free to move the focus to B11, centred straight
        // above the slider.
        screen.Tap(Key.Up);
        Assert.Equal("B11", screen.Focused);
    }

    [Fact]
    public void Drawing_OutlinesTheFocusedWidget_AndShowsGlyphsOfTheDeviceUsedLast()
    {
        var screen = Build();
        var frames = new FrameBuilder();
        // Builds a new frame on every call, so each check sees the screen as it is after the
        // latest input.
        UiDrawList Draw()
        {
            using var scope = screen.Host.World.MakeCurrent();
            return frames.Build(screen.Host.World, new Vector2(1280, 720)).Ui;
        }
        // No widget here is given a Text, so these strings could come only from shortcut glyphs,
        // and none show before a device has been used.
        Assert.DoesNotContain(Draw().Commands, c => c.Text is "W" or "RB");
        var plain = Draw().Commands.Count;

        screen.Tap(Key.Tab);
        var keyboard = Draw().Commands;
        Assert.Contains(keyboard, c => c.Text == "W");
        // Two frames of four sides around the focused widget, and the glyph's box and text.
        Assert.Equal(plain + 8 + 2, keyboard.Count);

        // A gamepad press switches the pedal's glyph from its key to its shoulder button.
        screen.Tap(GamepadButton.DpadRight);
        Assert.Contains(Draw().Commands, c => c.Text == "RB");
        screen.Dialog.SetActive(true);
        screen.Host.Step();
        // With the pad still the last device used, the dialog's Cancel button shows the pad button
        // that presses it.
        Assert.Contains(Draw().Commands, c => c.Text == "B");
    }
}
