using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.UI;

// Keyboard and gamepad: one rule for every screen. A widget can take focus when the pointer could click it
// (live, interactable, and on top at its centre). Arrows and the D-pad move the focus to the nearest widget
// that way, Tab and Shift+Tab in build order; Enter, Space and A press the focused widget, Esc and B press
// the topmost cancel button; a button's shortcut presses it directly. A panel that opens focuses its default
// widget, and focus that ends up hidden or covered moves to the default of what is on top.
public sealed partial class EventSystem
{
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.Space];
    private readonly List<Selectable> _reachable = [];
    private readonly List<Behaviour> _focusable = [];
    private readonly HashSet<Behaviour> _defaultsBefore = [];
    private readonly Dictionary<Button, InputAction> _shortcutHeld = [];
    private readonly PointerEventData _keyPointer = new();
    private readonly HashSet<Key> _consumed = [];
    private readonly List<Button> _letGo = [];
    private Button? _submitHeld;
    private float _stickX;
    private float _stickY;

    private bool _suspended;
    private long _resumedInFrame = -1;

    /// <summary>
    /// While true the keyboard and pad do nothing here (a controls page is waiting for a key to bind); they stay
    /// off for the rest of the frame it is cleared in, so the key that ended the wait does nothing more.
    /// </summary>
    public bool NavigationSuspended
    {
        get => _suspended;
        set
        {
            if (_suspended && !value) _resumedInFrame = GameObject.World?.Clock.FrameCount ?? -1;
            _suspended = value;
        }
    }

    /// <summary>The widgets that can take focus this frame, in build order; Update phase.</summary>
    public IReadOnlyList<Behaviour> Focusable => _focusable;

    private void Navigate(InputState input, Vector2 screen)
    {
        FindFocusable(screen);
        KeepFocusVisible();
        if (_suspended || GameObject.World!.Clock.FrameCount == _resumedInFrame)
        {
            ReleaseKeyPresses();
            return;
        }
        var typing = CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };
        _consumed.Clear();
        if (!typing) RunShortcuts(input);
        var consumed = _consumed;
        RunSubmit(input, typing, consumed);
        if (WentDown(input, consumed, Key.Escape) && !typing || input.GetGamepadButtonDown(GamepadButton.East)) PressCancel();
        if (input.GetKeyDown(Key.Tab)) Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        var direction = Direction(input, consumed);
        if (direction == Vector2.Zero) return;
        if (CurrentSelected?.GetComponent<Slider>() is { } slider && direction.Y == 0)
        {
            var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
            slider.Value += direction.X * step;
            return;
        }
        Move(direction, screen);
    }

    private void FindFocusable(Vector2 screen)
    {
        _reachable.Clear();
        _focusable.Clear();
        foreach (var p in _placed)
        {
            var go = p.Graphic.GameObject;
            Behaviour? widget = go.GetComponent<Selectable>() is { IsActiveAndEnabled: true, Interactable: true } s ? s
                : go.GetComponent<InputField>() is { IsActiveAndEnabled: true, Interactable: true } f ? f : null;
            if (widget == null || _focusable.Contains(widget) || !OnTop(go, p.Rect.Center)) continue;
            _focusable.Add(widget);
            if (widget is Selectable selectable) _reachable.Add(selectable);
        }
    }

    // True when the pointer at the widget's centre would reach it, not a panel drawn over it.
    private bool OnTop(GameObject widget, Vector2 point)
    {
        for (var i = _placed.Count - 1; i >= 0; i--)
        {
            var p = _placed[i];
            if (!p.Graphic.RaycastTarget || !p.Graphic.HitTest(point, p.Rect)) continue;
            for (var t = p.Graphic.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject == widget) return true;
            }
            return false;
        }
        return false;
    }

    private void KeepFocusVisible()
    {
        Behaviour? opened = null;
        foreach (var w in _focusable)
        {
            if (IsDefault(w) && !_defaultsBefore.Contains(w)) opened = w;
        }
        _defaultsBefore.Clear();
        foreach (var w in _focusable)
        {
            if (IsDefault(w)) _defaultsBefore.Add(w);
        }
        if (opened != null)
        {
            SetSelected(opened.GameObject);
            return;
        }
        if (CurrentSelected == null || IsFocusable(CurrentSelected)) return;
        SetSelected(_focusable.LastOrDefault(IsDefault)?.GameObject);
    }

    private bool IsFocusable(GameObject widget)
    {
        foreach (var w in _focusable)
        {
            if (w.GameObject == widget) return true;
        }
        return false;
    }

    private static bool IsDefault(Behaviour widget) => widget is Selectable { IsDefault: true } or InputField { IsDefault: true };

    private void RunShortcuts(InputState input)
    {
        _letGo.Clear();
        foreach (var (button, action) in _shortcutHeld)
        {
            if (!action.IsHeld(input) || !button.IsLive) _letGo.Add(button);
        }
        foreach (var button in _letGo)
        {
            _shortcutHeld.Remove(button);
            var click = button.IsLive && _reachable.Contains(button);
            button.OnPointerUp(_keyPointer);
            if (click) button.OnPointerClick(_keyPointer);
        }
        foreach (var s in _reachable)
        {
            if (s is not Button { Shortcut: { } action } button) continue;
            foreach (var key in action.Keys) _consumed.Add(key);
            if (_shortcutHeld.ContainsKey(button) || !action.WentDown(input)) continue;
            _shortcutHeld[button] = action;
            button.OnPointerDown(_keyPointer);
        }
    }

    private void RunSubmit(InputState input, bool typing, HashSet<Key> consumed)
    {
        var down = !typing && SubmitWentDown(input, consumed) || input.GetGamepadButtonDown(GamepadButton.South);
        if (_submitHeld != null && !SubmitHeld(input) && !input.GetGamepadButton(GamepadButton.South))
        {
            var button = _submitHeld;
            _submitHeld = null;
            button.OnPointerUp(_keyPointer);
            if (button.IsLive && CurrentSelected == button.GameObject) button.OnPointerClick(_keyPointer);
        }
        if (!down || _submitHeld != null || CurrentSelected?.GetComponent<Button>() is not { } focused || !_reachable.Contains(focused)) return;
        _submitHeld = focused;
        focused.OnPointerDown(_keyPointer);
    }

    private static bool SubmitWentDown(InputState input, HashSet<Key> consumed)
    {
        foreach (var key in SubmitKeys)
        {
            if (WentDown(input, consumed, key)) return true;
        }
        return false;
    }

    private static bool SubmitHeld(InputState input)
    {
        foreach (var key in SubmitKeys)
        {
            if (input.GetKey(key)) return true;
        }
        return false;
    }

    private void PressCancel()
    {
        for (var i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i] is not Button { IsCancel: true } button) continue;
            button.OnPointerDown(_keyPointer);
            button.OnPointerUp(_keyPointer);
            button.OnPointerClick(_keyPointer);
            return;
        }
    }

    private void Step(int by)
    {
        if (_focusable.Count == 0) return;
        var at = _focusable.FindIndex(w => w.GameObject == CurrentSelected);
        var next = at < 0 ? (by > 0 ? 0 : _focusable.Count - 1) : (at + by + _focusable.Count) % _focusable.Count;
        SetSelected(_focusable[next].GameObject);
    }

    // Screen directions: X right, Y down. The stick counts once each time it leaves its centre.
    private Vector2 Direction(InputState input, HashSet<Key> consumed)
    {
        var d = Vector2.Zero;
        if (WentDown(input, consumed, Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) d = -Vector2.UnitX;
        else if (WentDown(input, consumed, Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) d = Vector2.UnitX;
        else if (WentDown(input, consumed, Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) d = -Vector2.UnitY;
        else if (WentDown(input, consumed, Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) d = Vector2.UnitY;
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (d == Vector2.Zero && !_reachable.Any(s => s is Button { Shortcut: not null }))
        {
            if (MathF.Abs(x) > 0.6f && MathF.Abs(_stickX) <= 0.6f) d = new Vector2(MathF.Sign(x), 0);
            else if (MathF.Abs(y) > 0.6f && MathF.Abs(_stickY) <= 0.6f) d = new Vector2(0, MathF.Sign(y));
        }
        _stickX = x;
        _stickY = y;
        return d;
    }

    private void Move(Vector2 direction, Vector2 screen)
    {
        var from = CurrentSelected?.GetComponent<RectTransform>();
        if (from == null || !IsFocusable(CurrentSelected!))
        {
            var first = _focusable.LastOrDefault(IsDefault) ?? _focusable.FirstOrDefault();
            SetSelected(first?.GameObject);
            return;
        }
        var origin = from.ScreenRect(screen).Center;
        // Widgets within a wide cone ahead come first; only when there are none does one further to the side count.
        var best = Nearest(direction, origin, screen, cone: true) ?? Nearest(direction, origin, screen, cone: false);
        if (best != null) SetSelected(best.GameObject);
    }

    private Behaviour? Nearest(Vector2 direction, Vector2 origin, Vector2 screen, bool cone)
    {
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        foreach (var w in _focusable)
        {
            if (w.GameObject == CurrentSelected || w.GetComponent<RectTransform>() is not { } rect) continue;
            var delta = rect.ScreenRect(screen).Center - origin;
            var along = Vector2.Dot(delta, direction);
            var across = MathF.Abs(direction.X * delta.Y - direction.Y * delta.X);
            if (along <= 1f || cone && across > 2f * along) continue;
            // Straight ahead wins over nearer but far to the side.
            var score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }
        return best;
    }

    private void ReleaseKeyPresses()
    {
        foreach (var button in _shortcutHeld.Keys) button.OnPointerUp(_keyPointer);
        _shortcutHeld.Clear();
        _submitHeld?.OnPointerUp(_keyPointer);
        _submitHeld = null;
    }

    private static bool WentDown(InputState input, HashSet<Key> consumed, Key key) => !consumed.Contains(key) && input.GetKeyDown(key);
}
