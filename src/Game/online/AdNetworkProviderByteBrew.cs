namespace Kerbside.Game.online;

/// <summary>The ad network an impression came from; its name is what the event records.</summary>
public enum AdNetworkProviderByteBrew
{
    /// <summary>AdMob.</summary>
    Admob = 0,

    /// <summary>MAX.</summary>
    Max = 1,
}
