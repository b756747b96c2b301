namespace Kerbside.Game.platform.Consent;

/// <summary>Puts the consent platform's own form on screen; main thread.</summary>
public interface IConsentFormPresenter
{
    /// <summary>Shows the form; <paramref name="answered"/> gets true for consent, false for refusal.</summary>
    void ShowForm(Action<bool> answered);
}
