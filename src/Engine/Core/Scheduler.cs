/*
 * Keeps scheduled calls as entries with a due time on the scaled clock. Run makes the calls that
 * have come due. Cancelling only flags an entry and Run drops flagged ones after its loop, so
 * actions may schedule or cancel during it.
 */
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Core;

/// <summary>Calls scheduled by behaviours, due in scaled game time, run in the scheduled-call phase.</summary>
internal sealed class Scheduler(World world)
{
    // Catches up a long frame without letting a tiny interval spin for ever.
    private const int MaxCallsPerFrame = 1000;
    private readonly List<Entry> _entries = [];

    /// <summary>
    /// A negative delay counts as zero; an interval of zero or less makes a one-time call.
    /// </summary>
    public void Add(Behaviour owner, Action action, double delay, double interval) =>
        _entries.Add(new Entry(owner, action, world.Clock.Time + Math.Max(0, delay), interval));

    public void CancelAll(Behaviour owner)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner) entry.Cancelled = true;
        }
    }

    public bool HasAny(Behaviour owner) => _entries.Any(e => e.Owner == owner && !e.Cancelled);

    public void Run()
    {
        var now = world.Clock.Time + GameClock.Epsilon;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            var calls = 0;
            while (!entry.Cancelled && entry.Due <= now && calls++ < MaxCallsPerFrame)
            {
                if (entry.Owner.IsDestroyed)
                {
                    entry.Cancelled = true;
                    break;
                }
                // Updated before the call, so HasAny no longer counts a one-time entry while its
                // action runs. With interval 0.5, due 1.0 and now 2.1, the action runs three times
                // and is next due at 2.5.
                if (entry.Interval > 0) entry.Due += entry.Interval;
                else entry.Cancelled = true;
                world.Invoke(entry.Owner, entry.Action, "scheduled call");
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry(Behaviour owner, Action action, double due, double interval)
    {
        public Behaviour Owner { get; } = owner;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public double Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
