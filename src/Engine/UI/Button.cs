namespace Kerbside.Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> when pressed and released on it, <see cref="OnPressed"/> and
/// <see cref="OnReleased"/> around a hold (pedals). A non-interactable button ignores the pointer. Its
/// shortcut's keys and pad buttons press and release it like the pointer does, and their glyph is shown on it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The action whose keys and pad buttons press this button while it can be clicked, or null.</summary>
    public Input.InputAction? Shortcut { get; set; }

    /// <summary>Esc and the pad's back button press this button while it is the topmost such button that can be clicked.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Called on a click; Update phase.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Called when the pointer goes down on the button; Update phase.</summary>
    public UiEvent OnPressed { get; } = new();

    /// <summary>Called once for every <see cref="OnPressed"/>, when the hold ends; Update phase.</summary>
    public UiEvent OnReleased { get; } = new();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData pointer)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <inheritdoc />
    protected override void Pressed(PointerEventData pointer) => OnPressed.Invoke();

    /// <inheritdoc />
    protected override void Released(PointerEventData pointer) => OnReleased.Invoke();
}
