using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.platform.Consent;

/// <summary>The consent platform's own form, as the simulated platform shows it in regions that need consent; the game stands still while it is up. Registers itself as the world's form; kept across scenes. Main thread.</summary>
public sealed class ConsentFormView : Behaviour, IConsentFormPresenter
{
    /// <summary>Name of the consent button.</summary>
    public const string ConsentName = "ConsentPlatformConsent";

    /// <summary>Name of the refusal button.</summary>
    public const string RefuseName = "ConsentPlatformRefuse";

    private GameObject? form;
    private Action<bool>? answered;
    private IDisposable? hold;

    /// <summary>True while the form is on screen.</summary>
    public bool IsShowing => form is { ActiveSelf: true };

    /// <summary>Builds the form on its own canvas above the game; main thread, while a scene is built.</summary>
    public static ConsentFormView Build()
    {
        var canvasObject = Hud.Canvas("ConsentFormCanvas");
        canvasObject.GetComponent<Canvas>()!.SortOrder = 950;
        GameObject.DontDestroyOnLoad(canvasObject);
        var view = canvasObject.AddComponent<ConsentFormView>();
        var form = MenuStyle.Screen(canvasObject, "ConsentForm");
        var card = MenuStyle.CardAt(form, "Card", new Vector2(0.5f, 0.5f), new Vector2(1400, 760));
        MenuStyle.Title(card, "Kerbside asks for your consent", 80, 56);
        MenuStyle.Line(card, "Intro", "Our ad partners would like to use your personal data to:", new Vector2(0.5f, 1), new Vector2(0, -200), 1250, 34, MenuStyle.Pale);
        MenuStyle.Line(card, "Purpose1", "·  show personalised ads and measure how they perform", new Vector2(0.5f, 1), new Vector2(0, -270), 1250, 32, MenuStyle.Muted);
        MenuStyle.Line(card, "Purpose2", "·  store and read information on this device", new Vector2(0.5f, 1), new Vector2(0, -320), 1250, 32, MenuStyle.Muted);
        MenuStyle.Line(card, "Note", "You can play either way. Without consent, ads are not personalised.", new Vector2(0.5f, 1), new Vector2(0, -410), 1250, 30, MenuStyle.Pale);
        MenuStyle.Button(card, ConsentName, "CONSENT", new Vector2(0.5f, 0), new Vector2(-280, 110), new Vector2(460, 110), MenuStyle.Go, () => view.Answer(true));
        MenuStyle.Button(card, RefuseName, "DO NOT CONSENT", new Vector2(0.5f, 0), new Vector2(280, 110), new Vector2(460, 110), MenuStyle.Plain, () => view.Answer(false));
        view.form = form;
        return view;
    }

    /// <inheritdoc />
    public void ShowForm(Action<bool> answered)
    {
        this.answered = answered;
        hold ??= Time.gate.Freeze("consent form");
        form?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Awake() => GameObject.World?.Services.Set<IConsentFormPresenter>(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Release();
        if (GameObject.World?.Services.Get<IConsentFormPresenter>() == this) GameObject.World.Services.Remove<IConsentFormPresenter>();
    }

    private void Answer(bool agreed)
    {
        Release();
        form?.SetActive(false);
        var callback = answered;
        answered = null;
        callback?.Invoke(agreed);
    }

    private void Release()
    {
        hold?.Dispose();
        hold = null;
    }
}
