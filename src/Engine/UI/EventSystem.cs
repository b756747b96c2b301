using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.UI;

/// <summary>
/// Sends the pointer (the mouse, which is also touch 0) to the widgets under it: enter and exit, down
/// and up (up always goes to the widget that got the down), click when released on the same widget,
/// drag while held, and focus; and the keyboard and gamepad to the same widgets (see the navigation part).
/// One per world, made by the first canvas when missing; runs in Update.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    private readonly List<UiBuilder.Placed> _placed = [];
    private readonly PointerEventData _pointer = new();
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _chain = [];
    private GameObject? _pressed;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;

    /// <summary>The world's event system, or null.</summary>
    public static EventSystem? Current => World.Current?.Services.Get<EventSystem>();

    /// <summary>The widget holding keyboard focus, or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>True when the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost graphic that takes hits at <paramref name="point"/> pixels, or null.</summary>
    public Graphic? Raycast(Vector2 point, Vector2 screenSize)
    {
        UiBuilder.Collect(GameObject.World!, screenSize, _placed);
        for (var i = _placed.Count - 1; i >= 0; i--)
        {
            var p = _placed[i];
            if (p.Graphic.RaycastTarget && p.Graphic.HitTest(point, p.Rect)) return p.Graphic;
        }
        return null;
    }

    /// <summary>Gives keyboard focus to <paramref name="target"/> (null clears it).</summary>
    public void SetSelected(GameObject? target)
    {
        if (target == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = target;
        if (old != null) Send<ISelectHandler>(old, h => h.OnDeselect());
        if (target != null) Send<ISelectHandler>(target, h => h.OnSelect());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var services = GameObject.World!.Services;
        if (services.Get<EventSystem>() is { IsLive: true } other && other != this)
        {
            Logging.Debug.LogWarning("A second event system was disabled; one per world handles the pointer", this);
            Enabled = false;
            return;
        }
        services.Set(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var services = GameObject.World!.Services;
        if (services.Get<EventSystem>() == this) services.Remove<EventSystem>();
        ReleasePress();
        ReleaseKeyPresses();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = GameObject.World!.Input;
        var screen = input.Now.WindowSize;
        var position = input.MousePosition;
        _pointer.Position = position;
        _pointer.Delta = input.MouseDelta;
        _pointer.ScreenSize = screen;
        var hit = Raycast(position, screen)?.GameObject;
        IsPointerOverUi = hit != null;
        UpdateHover(hit);

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pointer.PressPosition = position;
            _pressed = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerUpHandler>(hit);
            _clickTarget = FindHandler<IPointerClickHandler>(hit);
            _dragTarget = FindHandler<IDragHandler>(hit);
            SetSelected(FindHandler<ISelectHandler>(hit));
            if (_pressed != null) Send<IPointerDownHandler>(_pressed, h => h.OnPointerDown(_pointer));
        }
        else if (input.GetMouseButton(MouseButton.Left) && _dragTarget != null && _pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, h => h.OnDrag(_pointer));
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var click = _clickTarget;
            ReleasePress();
            if (click != null && FindHandler<IPointerClickHandler>(hit) == click) Send<IPointerClickHandler>(click, h => h.OnPointerClick(_pointer));
        }
        Navigate(input, screen);
    }

    private void ReleasePress()
    {
        var pressed = _pressed;
        _pressed = null;
        _clickTarget = null;
        _dragTarget = null;
        if (pressed != null && !pressed.IsDestroyed) Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(_pointer));
    }

    private void UpdateHover(GameObject? hit)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var old in _hovered)
        {
            if (!chain.Contains(old) && !old.IsDestroyed) Send<IPointerExitHandler>(old, h => h.OnPointerExit(_pointer));
        }
        foreach (var now in chain)
        {
            if (!_hovered.Contains(now)) Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(_pointer));
        }
        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T && c is Behaviour { IsLive: true }) return t.GameObject;
            }
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c is Behaviour { IsLive: true } b) GameObject.World!.Invoke(b, () => call(handler), typeof(T).Name);
        }
    }
}
