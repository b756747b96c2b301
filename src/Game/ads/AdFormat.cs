namespace Kerbside.Game.ads;

/// <summary>The ad formats the game shows.</summary>
public enum AdFormat
{
    /// <summary>A full-screen ad that may be closed after its countdown.</summary>
    Interstitial,

    /// <summary>A full-screen video that pays a reward when watched to the end.</summary>
    Rewarded,

    /// <summary>A full-screen ad at launch and on return to the foreground.</summary>
    AppOpen,

    /// <summary>A strip at the top of the screen.</summary>
    Banner,
}
