namespace Kerbside.Game.online;

/// <summary>The remote switch for the game's own promotion widgets; the ad side registers it. Main thread.</summary>
public interface IPromotionFlags
{
    /// <summary>True when the small promotion icon may show.</summary>
    bool showCustomNativeAdsFlag { get; }
}
