namespace Kerbside.Game.platform.Consent;

/// <summary>The ad networks' consent platform: its stored status and the gathering of consent. Main thread; completions may arrive on any thread.</summary>
public interface IConsentPlatform
{
    /// <summary>The status, kept on the device between runs.</summary>
    ConsentStatus Status { get; }

    /// <summary>True when the status is obtained or not required.</summary>
    bool CanRequestAds { get; }

    /// <summary>True when the player agreed to personalised ads in the platform's own form.</summary>
    bool PersonalisedConsent { get; }

    /// <summary>
    /// Refreshes the status and, where the region needs it and no answer is stored, shows the platform's form;
    /// <paramref name="onComplete"/> gets null or the error text.
    /// </summary>
    void GatherConsent(Action<string?> onComplete);
}
