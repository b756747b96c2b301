using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.ads;

/// <summary>
/// Keeps the game frozen while a full-screen ad is on screen, through a hold on the time-scale gate. A
/// network that never reports the ad's end cannot leave the game frozen: the hold is dropped after
/// <see cref="WatchdogSeconds"/> of real time. Main thread.
/// </summary>
public sealed class AdTimeHold(Behaviour owner, string reason)
{
    /// <summary>Real seconds after which a hold whose ad never reported its end is dropped.</summary>
    public const double WatchdogSeconds = 120;

    private IDisposable? hold;
    private RoutineHandle? watchdog;

    /// <summary>True while the hold freezes the game.</summary>
    public bool IsHeld => hold != null;

    /// <summary>Freezes the game until <see cref="End"/> or the watchdog; a second call keeps one hold.</summary>
    public void Begin()
    {
        if (hold != null) return;
        hold = Time.gate.Freeze(reason);
        watchdog = owner.StartRoutine(Watch());
    }

    /// <summary>Lets the game run again (at the player's own speed); safe to call when not held.</summary>
    public void End()
    {
        hold?.Dispose();
        hold = null;
        watchdog?.Stop();
        watchdog = null;
    }

    private IEnumerator Watch()
    {
        yield return Wait.RealSeconds(WatchdogSeconds);
        if (hold == null) yield break;
        Debug.LogWarning($"{reason}: the ad never reported its end; the game runs again");
        hold.Dispose();
        hold = null;
        watchdog = null;
    }
}
