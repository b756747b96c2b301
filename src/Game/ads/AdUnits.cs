namespace Kerbside.Game.ads;

/// <summary>One network's ad unit ids; settings, never shown or logged.</summary>
public sealed record AdUnits
{
    /// <summary>App-open unit.</summary>
    public string AppOpen { get; init; } = "app-open";

    /// <summary>First (or only) banner unit.</summary>
    public string Banner1 { get; init; } = "banner-1";

    /// <summary>Second banner unit (dual mode).</summary>
    public string Banner2 { get; init; } = "banner-2";

    /// <summary>Interstitial unit.</summary>
    public string Interstitial { get; init; } = "interstitial";

    /// <summary>Rewarded unit (MAX rewarded ad, AdMob rewarded interstitial).</summary>
    public string Rewarded { get; init; } = "rewarded";
}
