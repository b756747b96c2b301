namespace Kerbside.Game.platform.AdNetworks;

/// <summary>Puts a simulated full-screen ad on screen and reports its end; main thread.</summary>
public interface IAdPresenter
{
    /// <summary>True while an ad is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Shows <paramref name="presentation"/>; false when it cannot (another ad is up).</summary>
    bool Present(AdPresentation presentation);
}
