namespace Kerbside.Game.platform.Consent;

/// <summary>Where the consent platform stands; ads may be requested only when <see cref="NotRequired"/> or <see cref="Obtained"/>.</summary>
public enum ConsentStatus
{
    /// <summary>Not refreshed yet.</summary>
    Unknown = 0,

    /// <summary>The player's region needs a consent form that has not been answered.</summary>
    Required = 1,

    /// <summary>The player's region needs no consent.</summary>
    NotRequired = 2,

    /// <summary>The consent form has been answered.</summary>
    Obtained = 3,
}
