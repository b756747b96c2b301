using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.frontend;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// The game's own consent question at start-up: asked once, the answer kept for good, the game frozen until
/// it is answered; the answer starts the start-up loader. A "no" means non-personalised ads and no
/// analytics. Main thread.
/// </summary>
public sealed class SetUserAccessValueForAdNetworkds : Singleton<SetUserAccessValueForAdNetworkds>
{
    /// <summary>The consent panel with its Yes and No buttons.</summary>
    public GameObject? consentPanelToEnable;

    /// <summary>The start-up scene's loader, started once the question is answered.</summary>
    public SceneLoader? sceneLoader;

    private IDisposable? hold;
    private bool posted;

    /// <summary>True once the player has answered, now or in an earlier run.</summary>
    public static bool IsAnswered => PreferenceRegistry.IsConsentSetted.Get() != 0;

    /// <summary>Stores a yes, lets the game run and starts loading; bound to the panel's Yes button.</summary>
    public void SetConsentToYes() => Answer(1);

    /// <summary>Stores a no, lets the game run and starts loading; bound to the panel's No button.</summary>
    public void SetConsentToNo() => Answer(0);

    /// <summary>On the next frame: closes the panel and starts the loader, once.</summary>
    public void PostUserAction() => GameObject.World?.MainThread.Enqueue(() =>
    {
        if (posted) return;
        posted = true;
        consentPanelToEnable?.SetActive(false);
        if (sceneLoader != null) sceneLoader.LoadScene();
        else Debug.LogWarning("Consent: no scene loader is set; nothing loads after the answer", this);
    });

    /// <inheritdoc />
    protected override void Start()
    {
        // Before the first frame rather than at creation, so the builder's references are in place.
        if (IsAnswered)
        {
            Release();
            PostUserAction();
            return;
        }
        hold ??= Time.gate.Freeze("consent question");
        consentPanelToEnable?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    private void Answer(int value)
    {
        Release();
        PreferenceRegistry.IsConsentSetted.Set(1);
        PreferenceRegistry.ConsentValue.Set(value);
        Debug.Log(value == 1 ? "Consent: personalised ads allowed" : "Consent: non-personalised ads only, no analytics");
        PostUserAction();
    }

    private void Release()
    {
        hold?.Dispose();
        hold = null;
    }
}
