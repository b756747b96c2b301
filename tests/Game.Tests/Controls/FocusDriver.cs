/*
 * Works a headless game's menus by focus, for keyboard and gamepad tests alike. Press relies on
 * FocusOn, which sends taps until the named widget is selected and fails the test after 80 rounds.
 * Each tap runs the host for two frames, so using the driver moves the game on.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Tests.Controls;

// Moves the focus as a player would (Tab, or the D-pad towards the widget) and presses it.
internal sealed class FocusDriver(HeadlessHost host, bool keyboard)
{
    public void Press(string name)
    {
        FocusOn(name);
        Tap(Key.Enter, GamepadButton.South);
    }

    public void FocusOn(string name)
    {
        for (var i = 0; i < 80 && Focused?.Name != name; i++)
        {
            if (keyboard) Tap(Key.Tab, GamepadButton.South);
            else TowardsOnPad(name);
        }
        Assert.True(Focused?.Name == name, $"focus did not reach {name}; it is on {Focused?.Name ?? "nothing"} of {string.Join(", ", EventSystem.Current!.Focusable.Select(w => w.GameObject.Name))}");
    }

    public void Tap(Key key, GamepadButton button)
    {
        if (keyboard) host.Input.Hold(key);
        else host.Input.Hold(button);
        // One frame passes with the input held and one after its release, so the next tap of the
        // same key counts as a new press.
        host.Step();
        host.Input.Release(key);
        host.Input.Release(button);
        host.Step();
    }

    private GameObject? Focused => EventSystem.Current?.CurrentSelected;

    private void TowardsOnPad(string name)
    {
        var target = host.WidgetCenter(name);
        // With nothing focused, the way is measured from just outside the top left corner.
        var from = Focused is { } f ? f.GetComponent<RectTransform>()!.ScreenRect(host.Input.WindowSize).Center : new Vector2(-1, -1);
        var d = target - from;
        var before = Focused;
        // Rows first, as a player walks a menu: up or down whenever the widget is not almost level with the focus.
        var vertical = MathF.Abs(d.Y) >= 0.5f * MathF.Abs(d.X);
        var primary = vertical ? Vertical(d.Y) : Horizontal(d.X);
        Tap(Key.None, primary);
        // When the first direction moved nothing, the other axis gets a try, so a blocked row or
        // column does not stall the search.
        if (Focused != before || Focused == null) return;
        Tap(Key.None, vertical ? Horizontal(d.X) : Vertical(d.Y));
    }

    private static GamepadButton Horizontal(float dx) => dx > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft;

    private static GamepadButton Vertical(float dy) => dy > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp;
}
