namespace Kerbside.Game.platform.AdNetworks;

/// <summary>A banner's size in density-independent pixels; a width of 0 spans the screen.</summary>
public sealed record AdSize(string Name, int Width, int Height)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static readonly AdSize Banner = new("Banner", 320, 50);

    /// <summary>A full-width banner.</summary>
    public static readonly AdSize SmartBanner = new("SmartBanner", 0, 50);

    /// <summary>The 300 x 250 medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new("MediumRectangle", 300, 250);

    /// <summary>The 468 x 60 full banner.</summary>
    public static readonly AdSize IABBanner = new("IABBanner", 468, 60);

    /// <summary>The 728 x 90 leaderboard.</summary>
    public static readonly AdSize Leaderboard = new("Leaderboard", 728, 90);
}
