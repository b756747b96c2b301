using Kerbside.Engine.Core;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.UI;

/// <summary>
/// A one-line text box: pressed to focus, then typed characters are added, Backspace removes the last,
/// Enter submits and Escape leaves. Shows its placeholder while empty and unfocused.
/// </summary>
public sealed class InputField : Behaviour, ISelectHandler
{
    private string _text = "";

    /// <summary>The label that shows the typed text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>The graphic shown while the field is empty and unfocused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether the field takes focus and typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The widget its panel focuses when the panel opens.</summary>
    public bool IsDefault { get; set; }

    /// <summary>True while the field has keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Called with the new text after every edit; Update phase.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when Enter is pressed; Update phase.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Called with the text when editing ends, by Enter or by losing focus; Update phase.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The field's text; setting it trims to the limit without raising events.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            Refresh();
        }
    }

    /// <inheritdoc />
    public void OnSelect()
    {
        if (!Interactable) return;
        IsFocused = true;
        Refresh();
    }

    /// <inheritdoc />
    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (EventSystem.Current?.CurrentSelected == GameObject) EventSystem.Current.SetSelected(null);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsFocused) return;
        var input = GameObject.World!.Input;
        var edited = _text;
        foreach (var c in input.Now.TypedText)
        {
            if (!char.IsControl(c)) edited += c;
        }
        if (input.GetKeyDown(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        edited = Limit(edited);
        if (edited != _text)
        {
            _text = edited;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            EventSystem.Current?.SetSelected(null);
        }
        else if (input.GetKeyDown(Key.Escape)) EventSystem.Current?.SetSelected(null);
        else Refresh();
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;

    private void Refresh()
    {
        if (TextComponent != null)
        {
            // A caret that blinks twice a second in real time, so it blinks while the game is paused too.
            var caret = IsFocused && (GameObject.World?.Clock.RealtimeSinceStartup ?? 0) % 1.0 < 0.5 ? "|" : "";
            TextComponent.SupportRichText = false;
            TextComponent.Value = _text + caret;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
