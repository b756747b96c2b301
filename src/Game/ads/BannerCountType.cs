namespace Kerbside.Game.ads;

/// <summary>One or two top banners.</summary>
public enum BannerCountType
{
    /// <summary>One banner.</summary>
    SingleBanner = 0,

    /// <summary>Two banners, one in each top corner.</summary>
    DualBanner = 1,
}
