using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.scenes;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>
/// What a player sees of a simulated full-screen ad: the network and the format, a test creative, a countdown
/// on real time before the close button, and the non-personalised badge. Closing a rewarded video early asks
/// first whether to give up the reward. Registers itself as the world's <see cref="IAdPresenter"/>; kept
/// across scenes. Main thread.
/// </summary>
public sealed class AdScreen : Behaviour, IAdPresenter
{
    /// <summary>Name of the screen object.</summary>
    public const string ScreenName = "AdScreen";

    /// <summary>Name of the close button.</summary>
    public const string CloseName = "AdClose";

    /// <summary>Name of the button that keeps a rewarded video playing after an early close.</summary>
    public const string KeepWatchingName = "AdKeepWatching";

    /// <summary>Name of the button that gives up the reward and closes the video.</summary>
    public const string GiveUpName = "AdGiveUp";

    private GameObject? screen;
    private Text? network;
    private Text? format;
    private Text? countdown;
    private Image? progress;
    private GameObject? close;
    private GameObject? badge;
    private GameObject? question;
    private AdPresentation? current;
    private double elapsed;

    /// <inheritdoc />
    public bool IsShowing => current != null;

    /// <summary>The presentation on screen, or null.</summary>
    public AdPresentation? Current => current;

    /// <summary>Real seconds the current ad has been on screen (stands still while the give-up question is up).</summary>
    public double Elapsed => elapsed;

    /// <summary>Builds the screen on its own canvas above everything and registers it; main thread, while a scene is built.</summary>
    public static AdScreen Build()
    {
        var canvasObject = Hud.Canvas("AdScreenCanvas");
        canvasObject.GetComponent<Canvas>()!.SortOrder = 1000;
        GameObject.DontDestroyOnLoad(canvasObject);
        var view = canvasObject.AddComponent<AdScreen>();
        var screen = Hud.Panel(canvasObject, ScreenName, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.03f)).GameObject;
        screen.GetComponent<RectTransform>()!.Stretch();
        view.screen = screen;
        view.network = MenuStyle.Line(screen, "Network", "", new Vector2(0, 1), new Vector2(40, -30), 900, 40, MenuStyle.Pale, TextAnchor.MiddleLeft);
        view.network.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        view.format = MenuStyle.Line(screen, "Format", "", new Vector2(0, 1), new Vector2(40, -95), 900, 32, MenuStyle.Amber, TextAnchor.MiddleLeft);
        view.format.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);

        var creative = Hud.Panel(screen, "Creative", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1200, 640), new Color(0.12f, 0.36f, 0.62f));
        MenuStyle.Line(creative.GameObject, "Headline", "TEST AD", new Vector2(0.5f, 0.68f), Vector2.Zero, 1100, 120, Color.White);
        MenuStyle.Line(creative.GameObject, "Body", "An advertiser's ad would play here.", new Vector2(0.5f, 0.45f), Vector2.Zero, 1100, 44, MenuStyle.Pale);
        MenuStyle.Line(creative.GameObject, "Note", "Simulated on this desktop: nothing is downloaded or tracked.", new Vector2(0.5f, 0.3f), Vector2.Zero, 1100, 30, MenuStyle.Pale);
        view.progress = Hud.FillBar(creative.GameObject, "Progress", new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(1000, 26), MenuStyle.Amber);

        view.countdown = MenuStyle.Line(screen, "Countdown", "", new Vector2(1, 1), new Vector2(-40, -30), 700, 36, MenuStyle.Pale, TextAnchor.MiddleRight);
        view.countdown.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 1);
        var closeButton = MenuStyle.Button(screen, CloseName, "X  CLOSE", new Vector2(1, 1), new Vector2(-40, -110), new Vector2(260, 90), MenuStyle.Stop, view.RequestClose);
        view.close = closeButton.GameObject;
        // Esc and the pad's B close the ad once its close button shows, as a click on it would.
        closeButton.IsDefault = true;
        closeButton.IsCancel = true;

        var badge = Hud.Panel(screen, "NonPersonalisedBadge", new Vector2(0, 0), new Vector2(40, 40), new Vector2(560, 70), new Color(0.2f, 0.22f, 0.26f));
        Hud.Label(badge.GameObject, "Caption", "Non-personalised ad", 34, TextAnchor.MiddleCenter, MenuStyle.Pale);
        view.badge = badge.GameObject;

        var question = MenuStyle.Screen(screen, "GiveUpQuestion", active: false);
        var card = MenuStyle.CardAt(question, "Card", new Vector2(0.5f, 0.5f), new Vector2(1100, 440));
        MenuStyle.Title(card, "CLOSE THE VIDEO?", 80, 60);
        MenuStyle.Line(card, "Body", "Close it now and you give up the reward.", new Vector2(0.5f, 0.55f), Vector2.Zero, 1000);
        MenuStyle.Button(card, KeepWatchingName, "KEEP WATCHING", new Vector2(0.5f, 0.2f), new Vector2(-240, 0), new Vector2(420, 100), MenuStyle.Go, view.KeepWatching).IsDefault = true;
        MenuStyle.Button(card, GiveUpName, "CLOSE VIDEO", new Vector2(0.5f, 0.2f), new Vector2(240, 0), new Vector2(420, 100), MenuStyle.Stop, view.GiveUp).IsCancel = true;
        view.question = question;
        screen.SetActive(false);
        return view;
    }

    /// <inheritdoc />
    public bool Present(AdPresentation presentation)
    {
        if (current != null || screen == null) return false;
        current = presentation;
        elapsed = 0;
        network!.Value = presentation.Network + "  ·  test ad";
        format!.Value = presentation.Format switch
        {
            AdFormat.Rewarded => "REWARDED VIDEO",
            AdFormat.AppOpen => "APP OPEN AD",
            _ => "INTERSTITIAL",
        };
        badge!.SetActive(presentation.NonPersonalised);
        question!.SetActive(false);
        screen.SetActive(true);
        Refresh();
        return true;
    }

    /// <inheritdoc />
    protected override void Awake() => GameObject.World?.Services.Set<IAdPresenter>(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameObject.World?.Services.Get<IAdPresenter>() == this) GameObject.World.Services.Remove<IAdPresenter>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (current == null || question!.ActiveSelf) return;
        elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    private bool Watched => current != null && elapsed >= current.CountdownSeconds;

    private void Refresh()
    {
        if (current == null) return;
        var left = Math.Max(0, current.CountdownSeconds - elapsed);
        var rewarded = current.Format == AdFormat.Rewarded;
        countdown!.Value = Watched ? (rewarded ? "Reward earned" : "") : (rewarded ? $"Reward in {Math.Ceiling(left):0} s" : $"Close in {Math.Ceiling(left):0} s");
        progress!.FillAmount = current.CountdownSeconds > 0 ? (float)Math.Clamp(elapsed / current.CountdownSeconds, 0, 1) : 1;
        // A rewarded video may be closed at any time (after a question); the others only after the countdown.
        close!.SetActive(rewarded || Watched);
    }

    /// <summary>What the close button does: ends an interstitial after its countdown, and asks first before a rewarded video is closed early.</summary>
    public void RequestClose()
    {
        if (current == null) return;
        if (current.Format == AdFormat.Rewarded && !Watched)
        {
            question!.SetActive(true);
            return;
        }
        Finish();
    }

    private void KeepWatching() => question?.SetActive(false);

    private void GiveUp() => Finish();

    private void Finish()
    {
        var ended = current;
        if (ended == null) return;
        var watched = Watched;
        current = null;
        question!.SetActive(false);
        screen!.SetActive(false);
        ended.Closed(watched);
    }
}
