namespace Kerbside.Game.platform.AdNetworks;

/// <summary>The two ad networks the game talks to, registered on the world's services.</summary>
public sealed record AdNetworks(IAdNetwork Max, IAdNetwork AdMob)
{
    /// <summary>The name MAX shows on its ads.</summary>
    public const string MaxName = "AppLovin MAX";

    /// <summary>The name AdMob shows on its ads.</summary>
    public const string AdMobName = "AdMob";
}
