using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.online;

/// <summary>
/// Watches the network every few real seconds: offline, it freezes the game with a hold on the time-scale gate
/// behind the no-internet panel; back online, it releases the hold (so the player's current speed returns),
/// hides the panel and asks for an interstitial. With the development keys on, F9 toggles a simulated offline state. Main thread only.
/// </summary>
public sealed class ContinuesInternetConnectivityController : Singleton<ContinuesInternetConnectivityController>
{
    /// <summary>The key that toggles the simulated offline state.</summary>
    public const Key SimulateOfflineKey = Key.F9;

    private IDisposable? _freeze;

    /// <summary>Real seconds between two looks at the network.</summary>
    public float waitTimeToCheck = 5;

    /// <summary>The blocking no-internet panel.</summary>
    public GameObject? internetConnectivityCanvas;

    /// <summary>Real seconds since the last look.</summary>
    public float timeCounter;

    /// <summary>True while offline is simulated.</summary>
    public bool simulateOffline;

    /// <summary>True while the watch holds the game frozen.</summary>
    public bool IsFrozen => _freeze != null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(SimulateOfflineKey) && DevelopmentKeys.On(GameObject.World))
        {
            simulateOffline = !simulateOffline;
            Debug.Log($"Connectivity: simulated offline {(simulateOffline ? "on" : "off")}", this);
        }
        timeCounter += Time.unscaledDeltaTime;
        if (timeCounter < waitTimeToCheck) return;
        timeCounter = 0;
        var online = IsInternetAvailable();
        var shown = internetConnectivityCanvas is { ActiveSelf: true };
        if (online && shown)
        {
            ResumeTimeScale();
            internetConnectivityCanvas!.SetActive(false);
            GameObject.World!.Services.Get<IInterstitialRequests>()?.ShowInterstitial(admobFirst: true, countsAsRewarded: false);
        }
        else if (!online && !shown)
        {
            PauseTimeScale();
            internetConnectivityCanvas?.SetActive(true);
        }
    }

    /// <summary>True when the device reports a connection and offline is not simulated.</summary>
    public bool IsInternetAvailable() => !simulateOffline && (GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false);

    /// <summary>Freezes game time with a hold of its own; a second call keeps the one hold.</summary>
    public void PauseTimeScale() => _freeze ??= Time.gate.Freeze("offline");

    /// <summary>Releases the hold; game time returns to the player's current choice.</summary>
    public void ResumeTimeScale()
    {
        _freeze?.Dispose();
        _freeze = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        ResumeTimeScale();
        base.OnDestroy();
    }
}
