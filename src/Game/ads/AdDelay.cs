using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.ads;

/// <summary>Delayed calls on real time, so retries and cover hides happen while the game is frozen too. Main thread.</summary>
public static class AdDelay
{
    /// <summary>Runs <paramref name="action"/> on <paramref name="owner"/> after <paramref name="seconds"/> of real time; stops with the owner.</summary>
    public static RoutineHandle After(Behaviour owner, double seconds, Action action) => owner.StartRoutine(Run(seconds, action));

    private static IEnumerator Run(double seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }
}
