using Kerbside.Game.state;

namespace Kerbside.Game.platform.Analytics;

/// <summary>Whether analytics may be sent: only once the game's own consent question is answered yes. Main thread.</summary>
public static class AnalyticsConsent
{
    /// <summary>True when the consent question has been answered; read from the same keys as the ad side's "may ads be requested".</summary>
    public static bool Answered => PreferenceRegistry.IsConsentSetted.Get() != 0;

    /// <summary>True when events may be recorded.</summary>
    public static bool Allowed => Answered && PreferenceRegistry.ConsentValue.Get() == 1;
}
