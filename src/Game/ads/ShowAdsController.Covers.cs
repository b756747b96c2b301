using Kerbside.Engine.Core;

namespace Kerbside.Game.ads;

public sealed partial class ShowAdsController
{
    /// <summary>Raises the black strip behind AdMob banners.</summary>
    public void ShowBlackBarBannerCanvas() => canvasBlackBarInstance = Raise(canvasBlackBarTemplate, canvasBlackBarInstance);

    /// <summary>Lowers the black strip when it exists.</summary>
    public void HideBlackBarBannerCanvas() => Lower(canvasBlackBarInstance);

    /// <summary>Destroys the black strip when it exists; the next show builds a new one.</summary>
    public void DestroyBlackBarBannerCanvas() => canvasBlackBarInstance = Remove(canvasBlackBarInstance);

    /// <summary>Raises the full-screen black cover shown while an app-open ad starts.</summary>
    public void ShowBlackAppOpenCanvas() => canvasBlackAppOpenInstance = Raise(canvasBlackAppOpenTemplate, canvasBlackAppOpenInstance);

    /// <summary>Lowers the app-open cover when it exists.</summary>
    public void HideBlackAppOpenCanvas() => Lower(canvasBlackAppOpenInstance);

    /// <summary>Destroys the app-open cover when it exists.</summary>
    public void DestroyBlackAppOpenCanvas() => canvasBlackAppOpenInstance = Remove(canvasBlackAppOpenInstance);

    /// <summary>Shows the rewarded-video-not-available panel for <see cref="NotAvailableSeconds"/> of real time.</summary>
    public void ShowRewardedAdNotAvailablePanel()
    {
        adNotAvailableCanvasInstance = Raise(adNotAvailableCanvasTemplate, adNotAvailableCanvasInstance);
        AfterRealSeconds(NotAvailableSeconds, HideRewardedAdNotAvailablePanel);
    }

    /// <summary>Hides the not-available panel when it exists.</summary>
    public void HideRewardedAdNotAvailablePanel() => Lower(adNotAvailableCanvasInstance);

    /// <summary>Destroys the not-available panel when it exists.</summary>
    public void DestroyRewardedAdNotAvailablePanel() => adNotAvailableCanvasInstance = Remove(adNotAvailableCanvasInstance);

    /// <summary>Lowers the app-open cover after <paramref name="seconds"/> of real time; the adapters call it when an app-open ad ends.</summary>
    public void HideBlackAppOpenCanvasAfter(double seconds) => AfterRealSeconds(seconds, HideBlackAppOpenCanvas);

    // A destroyed copy is replaced, never re-activated.
    private static GameObject? Raise(Template? template, GameObject? instance)
    {
        if (instance is { IsDestroyed: false })
        {
            instance.SetActive(true);
            return instance;
        }
        if (template == null) return null;
        var copy = GameObject.Instantiate(template);
        GameObject.DontDestroyOnLoad(copy);
        copy.SetActive(true);
        return copy;
    }

    private static void Lower(GameObject? instance)
    {
        if (instance is { IsDestroyed: false }) instance.SetActive(false);
    }

    private static GameObject? Remove(GameObject? instance)
    {
        if (instance is { IsDestroyed: false }) GameObject.Destroy(instance);
        return null;
    }
}
