namespace Kerbside.Game.platform.AdNetworks;

/// <summary>Where a network places a banner on the screen.</summary>
public enum BannerPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,

    /// <summary>Bottom edge, centred.</summary>
    Bottom,

    /// <summary>Top left corner.</summary>
    TopLeft,

    /// <summary>Top right corner.</summary>
    TopRight,

    /// <summary>Bottom left corner.</summary>
    BottomLeft,

    /// <summary>Bottom right corner.</summary>
    BottomRight,

    /// <summary>The middle of the screen.</summary>
    Center,

    /// <summary>Top edge, centred (the MAX name of <see cref="Top"/>).</summary>
    TopCenter,
}
