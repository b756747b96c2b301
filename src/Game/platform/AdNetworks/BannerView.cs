using Kerbside.Engine.Rendering;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>A banner a network has created: where it sits, how big, its background and whether it is loaded and shown. Main thread.</summary>
public sealed class BannerView(string unitId, BannerPosition position, AdSize size, Color background)
{
    /// <summary>The ad unit it serves; a setting, never shown or logged.</summary>
    public string UnitId { get; } = unitId;

    /// <summary>Where it sits.</summary>
    public BannerPosition Position { get; } = position;

    /// <summary>Its size.</summary>
    public AdSize Size { get; } = size;

    /// <summary>Colour drawn behind it.</summary>
    public Color Background { get; set; } = background;

    /// <summary>True once an ad has filled it.</summary>
    public bool Loaded { get; internal set; }

    /// <summary>True while it is drawn.</summary>
    public bool Visible { get; internal set; }

    /// <summary>True once the network refreshes it by itself.</summary>
    public bool AutoRefresh { get; internal set; }
}
