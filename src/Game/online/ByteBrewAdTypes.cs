namespace Kerbside.Game.online;

/// <summary>The ad formats an ad impression event names.</summary>
public enum ByteBrewAdTypes
{
    /// <summary>Full-screen between screens.</summary>
    Interstitial = 0,

    /// <summary>Rewarded video.</summary>
    Reward = 1,

    /// <summary>Strip banner.</summary>
    Banner = 2,
}
