namespace Kerbside.Game.online;

/// <summary>The store platform a build is for.</summary>
public enum CurrentPlateform
{
    /// <summary>Google Play.</summary>
    Android = 0,

    /// <summary>The App Store.</summary>
    IOS = 1,

    /// <summary>The Amazon store.</summary>
    Amazon = 2,
}
