using Kerbside.Game.platform.AdNetworks;

namespace Kerbside.Game.ads;

/// <summary>Maps <see cref="BannerSize"/> to the network's sizes.</summary>
public static class BannerSizes
{
    /// <summary>The network size of <paramref name="size"/>; an unknown value maps to the smart banner.</summary>
    public static AdSize ToAdSize(this BannerSize size) => size switch
    {
        BannerSize.Banner => AdSize.Banner,
        BannerSize.MediumRectangle => AdSize.MediumRectangle,
        BannerSize.IABBanner => AdSize.IABBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        _ => AdSize.SmartBanner,
    };
}
