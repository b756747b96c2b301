using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.ads;

/// <summary>
/// The tracking-permission step before analytics start. Only iOS asks for the permission; on the desktop
/// analytics start at once before the first frame. Main thread.
/// </summary>
public sealed class IDFAConsentStatusController : Behaviour
{
    /// <summary>Starts the analytics service; set by the scene builder, may be empty.</summary>
    public Action? startAnalytics;

    private bool started;

    /// <summary>Answer handler: not determined.</summary>
    public void GameAnalyticsATTListenerNotDetermined() => StartAnalytics();

    /// <summary>Answer handler: restricted.</summary>
    public void GameAnalyticsATTListenerRestricted() => StartAnalytics();

    /// <summary>Answer handler: denied.</summary>
    public void GameAnalyticsATTListenerDenied() => StartAnalytics();

    /// <summary>Answer handler: authorised.</summary>
    public void GameAnalyticsATTListenerAuthorized() => StartAnalytics();

    /// <inheritdoc />
    protected override void Start()
    {
        Debug.Log("Tracking permission is asked only on iOS; starting analytics");
        StartAnalytics();
    }

    private void StartAnalytics()
    {
        if (started) return;
        started = true;
        startAnalytics?.Invoke();
    }
}
