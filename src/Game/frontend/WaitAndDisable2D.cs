using Kerbside.Engine.Core;

namespace Kerbside.Game.frontend;

/// <summary>A popup that goes away <see cref="waitTime"/> seconds after each time it is shown: hidden, or destroyed. Main thread.</summary>
public sealed class WaitAndDisable2D : Behaviour
{
    /// <summary>Seconds of game time the object stays after being shown.</summary>
    public float waitTime = 5f;

    /// <summary>Hide instead of destroy.</summary>
    public bool dontDestroy = true;

    /// <summary>Schedules the one call; a call left from an earlier showing is dropped first, so calls never pile up.</summary>
    protected override void OnEnable()
    {
        CancelScheduled();
        Schedule(GoAway, Math.Max(0, waitTime));
    }

    private void GoAway()
    {
        if (dontDestroy) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }
}
