using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.CrashReporting;
using Kerbside.Game.platform.Notifications;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>
/// Starts crash reporting and asks for the notification permission. Fatal errors already write the crash
/// bundle; this adds exceptions that were caught in callbacks as non-fatal entries, at most one per kind and
/// place a minute and <see cref="MaxNonFatalPerRun"/> a run. The permission is granted when the desktop
/// notification service answers, or by a setting. Main thread only.
/// </summary>
public sealed class CrashlyticsInit : Singleton<CrashlyticsInit>
{
    /// <summary>The permission asked for.</summary>
    public const string NotificationPermission = "desktop.notifications";

    /// <summary>Setting that answers the permission ("granted" or "denied") instead of the notification service.</summary>
    public const string PermissionSetting = "Notifications:Permission";

    /// <summary>Most non-fatal entries in one run.</summary>
    public const int MaxNonFatalPerRun = 20;

    /// <summary>Real seconds before the same kind of non-fatal error is reported again.</summary>
    public const double RepeatSeconds = 60;

    private readonly Dictionary<string, double> _lastReported = [];
    private int _reported;

    /// <summary>The crash reports, once they are known to work.</summary>
    public ICrashReports? app;

    /// <summary>Non-fatal entries written this run.</summary>
    public int NonFatalReported => _reported;

    /// <summary>Registers, then starts crash reporting. Runs at creation.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var reports = GameObject.World!.Services.Get<ICrashReports>();
        if (reports == null)
        {
            // Only a host that offers no crash reports (a tool, a test) gets here, so it is a warning, not an error.
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all crash reporting dependencies: {0}\n", "Missing")
                + "Crash reporting is not safe to use in this run.", this);
            return;
        }
        app = reports;
        GameObject.World.CallbackFailed += ReportNonFatal;
        StartRoutine(AskForNotificationRequest());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        GameObject.World!.CallbackFailed -= ReportNonFatal;
        base.OnDestroy();
    }

    /// <summary>A messaging token arrived; the token itself is never written.</summary>
    public void OnTokenReceived(object sender, string token) => Debug.Log("Received Registration Token: ", this);

    /// <summary>A message arrived from <paramref name="from"/>.</summary>
    public void OnMessageReceived(object sender, string from) => Debug.Log("Received a new message from: " + from, this);

    /// <summary>Waits (real time) for the notification service's answer, then logs the permission as granted or denied. Timed routine.</summary>
    public IEnumerator AskForNotificationRequest()
    {
        var answer = GameObject.World!.Services.Get<HostSettings>()?[PermissionSetting];
        if (string.IsNullOrEmpty(answer))
        {
            var notifier = GameObject.World.Services.Get<FreedesktopNotifier>();
            var waited = 0.0;
            while (notifier is { IsProbed: false } && waited < NotificationServices.ProbeTimeout.TotalSeconds + 1)
            {
                yield return null;
                waited += Time.unscaledDeltaTime;
            }
            answer = notifier is { IsAvailable: true } ? "granted" : "denied";
        }
        if (string.Equals(answer, "granted", StringComparison.OrdinalIgnoreCase)) Debug.Log("permission granted!!", this);
        else PermissionCallbacks_PermissionDenied(NotificationPermission);
    }

    /// <summary>The permission was granted.</summary>
    public void PermissionCallbacks_PermissionGranted(string permissionName) => Debug.Log(permissionName + " PermissionCallbacks_PermissionGranted", this);

    /// <summary>The permission was refused; notifications then show inside the game.</summary>
    public void PermissionCallbacks_PermissionDenied(string permissionName) => Debug.Log(permissionName + " PermissionCallbacks_PermissionDenied", this);

    /// <summary>The permission was refused for good.</summary>
    public void PermissionCallbacks_PermissionDeniedAndDontAskAgain(string permissionName) => Debug.Log(permissionName + " PermissionDeniedAndDontAskAgain", this);

    /// <summary>Writes a non-fatal entry for an exception caught in a callback, rate-limited. Main thread.</summary>
    public void ReportNonFatal(Exception exception, string context)
    {
        if (app == null || _reported >= MaxNonFatalPerRun) return;
        var key = exception.GetType().FullName + "|" + context;
        var now = Time.realtimeSinceStartup;
        if (_lastReported.TryGetValue(key, out var last) && now - last < RepeatSeconds) return;
        _lastReported[key] = now;
        _reported++;
        app.ReportNonFatal(exception, context);
    }
}
