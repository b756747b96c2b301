namespace Kerbside.Engine.UI;

/// <summary>
/// A widget with an interactable flag and hover, pressed and disabled looks on its target graphic; it can
/// take the keyboard and gamepad focus, which the event system moves and draws.
/// </summary>
public abstract class Selectable : Core.Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler
{
    private bool _interactable = true;

    /// <summary>Whether the widget reacts to the pointer; a non-interactable one shows its disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>The graphic tinted by state (usually the widget's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True between a pointer down on the widget and its pointer up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the widget holds the keyboard and gamepad focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The widget its panel focuses when the panel opens (its main button).</summary>
    public bool IsDefault { get; set; }

    /// <inheritdoc />
    public void OnSelect()
    {
        IsFocused = true;
        RefreshLook();
    }

    /// <inheritdoc />
    public void OnDeselect()
    {
        IsFocused = false;
        RefreshLook();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData pointer)
    {
        IsHovered = true;
        RefreshLook();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData pointer)
    {
        IsHovered = false;
        RefreshLook();
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (!_interactable) return;
        IsPressed = true;
        RefreshLook();
        Pressed(pointer);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData pointer)
    {
        // A press always ends, even if the widget became non-interactable meanwhile, so a held pedal cannot stick.
        if (!IsPressed) return;
        IsPressed = false;
        RefreshLook();
        Released(pointer);
    }

    /// <summary>Called when an interactable widget is pressed; Update phase.</summary>
    protected virtual void Pressed(PointerEventData pointer) { }

    /// <summary>Called when a press ends (pointer up, or the widget disabled while held); Update phase.</summary>
    protected virtual void Released(PointerEventData pointer) { }

    /// <inheritdoc />
    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsHovered = false;
        if (IsPressed)
        {
            IsPressed = false;
            Released(new PointerEventData());
        }
        RefreshLook();
    }

    private void RefreshLook()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !_interactable ? Colors.Disabled : IsPressed ? Colors.Pressed : IsHovered || IsFocused ? Colors.Highlighted : Colors.Normal;
    }
}
