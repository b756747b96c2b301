namespace Kerbside.Game.ads;

/// <summary>The AdMob banner sizes the single-banner mode may be set to.</summary>
public enum BannerSize
{
    /// <summary>The standard 320 x 50 banner.</summary>
    Banner = 0,

    /// <summary>A full-width banner.</summary>
    SmartBanner = 1,

    /// <summary>The 300 x 250 medium rectangle.</summary>
    MediumRectangle = 2,

    /// <summary>The 468 x 60 full banner.</summary>
    IABBanner = 3,

    /// <summary>The 728 x 90 leaderboard.</summary>
    Leaderboard = 4,
}
