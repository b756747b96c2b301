using Kerbside.Engine.Rendering;
using Kerbside.Game.ads;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>
/// An ad network's client library as the adapters use it. Call it on the main thread; its completions and
/// show events may arrive on any thread, so the adapters queue them to the main thread before acting.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name as shown on its ads ("AppLovin MAX", "AdMob").</summary>
    string Name { get; }

    /// <summary>True once initialisation has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>True when ads must not use the player's data; shown as a badge on every ad.</summary>
    bool NonPersonalised { get; set; }

    /// <summary>The banners created and not destroyed, in creation order. Main thread.</summary>
    IReadOnlyList<BannerView> Banners { get; }

    /// <summary>Starts initialisation; <paramref name="onComplete"/> gets true on success.</summary>
    void Initialize(Action<bool> onComplete);

    /// <summary>Loads an ad of <paramref name="format"/> for <paramref name="unitId"/>; <paramref name="onComplete"/> gets null when filled, else the error text.</summary>
    void Load(AdFormat format, string unitId, Action<string?> onComplete);

    /// <summary>True when a loaded ad for <paramref name="unitId"/> can be shown.</summary>
    bool IsReady(string unitId);

    /// <summary>Shows the loaded ad of <paramref name="unitId"/>, reporting through <paramref name="events"/>; a missing ad reports a display failure.</summary>
    void Show(string unitId, AdShowEvents events);

    /// <summary>Drops the loaded ad of <paramref name="unitId"/>, if any.</summary>
    void Destroy(string unitId);

    /// <summary>Creates a banner and starts loading it; <paramref name="onLoaded"/> gets null when filled, else the error code's name. A banner of the same unit is replaced.</summary>
    BannerView CreateBanner(string unitId, BannerPosition position, AdSize size, Color background, Action<string?> onLoaded);

    /// <summary>Draws the banner of <paramref name="unitId"/>; with <paramref name="autoRefresh"/> it also refreshes by itself.</summary>
    void ShowBanner(string unitId, bool autoRefresh = false);

    /// <summary>Stops drawing the banner of <paramref name="unitId"/>; it stays loaded.</summary>
    void HideBanner(string unitId);

    /// <summary>Removes the banner of <paramref name="unitId"/>.</summary>
    void DestroyBanner(string unitId);
}
