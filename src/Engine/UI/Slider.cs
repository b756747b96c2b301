using System.Numerics;

namespace Kerbside.Engine.UI;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>: press or drag to set the value.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    /// <summary>The value at the left end.</summary>
    public float MinValue { get; set; }

    /// <summary>The value at the right end.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers when true.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The bar stretched from the left to the value (its right anchor follows), or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob placed at the value (its anchors follow), or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Called with the new value whenever it changes; Update phase, or wherever it is set.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with whole numbers).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (for loading a saved setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnDrag(PointerEventData pointer)
    {
        if (Interactable && IsPressed) FollowPointer(pointer);
    }

    /// <inheritdoc />
    protected override void Pressed(PointerEventData pointer) => FollowPointer(pointer);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEventData pointer)
    {
        var rect = (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).ScreenRect(pointer.ScreenSize);
        if (rect.Width <= 0) return;
        NormalizedValue = (pointer.Position.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        var clamped = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
