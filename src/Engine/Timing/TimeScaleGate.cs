namespace Kerbside.Engine.Timing;

/// <summary>
/// The one owner of the time scale. The player's choice (1 in play, 3 fast-forward, 0 paused) is kept apart
/// from the holds that services take while they cover the game (an ad, the offline panel): time stands still
/// while any hold exists and returns to the player's current choice when the last one is released, so an ad
/// closed during pause leaves the game paused. Main thread.
/// </summary>
public sealed class TimeScaleGate
{
    private readonly List<Hold> _holds = [];
    private double _choice = 1;

    /// <summary>The player's own speed: 1 in play, 0 paused, 3 fast-forward.</summary>
    public double PlayerChoice
    {
        get => _choice;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _choice = value;
        }
    }

    /// <summary>The scale game time runs at: 0 while any hold exists, else <see cref="PlayerChoice"/>.</summary>
    public double Effective => _holds.Count > 0 ? 0 : _choice;

    /// <summary>True while at least one hold freezes time.</summary>
    public bool IsFrozen => _holds.Count > 0;

    /// <summary>The reasons of the holds in place, oldest first (for read-outs and logs).</summary>
    public IEnumerable<string> Reasons => _holds.Select(h => h.Reason);

    /// <summary>Freezes game time until the returned hold is disposed; disposing twice releases once.</summary>
    public IDisposable Freeze(string reason)
    {
        var hold = new Hold(this, reason);
        _holds.Add(hold);
        return hold;
    }

    /// <summary>Drops every hold, for a world being torn down or a scene that must start unfrozen.</summary>
    public void ReleaseAll() => _holds.Clear();

    private sealed class Hold(TimeScaleGate gate, string reason) : IDisposable
    {
        public string Reason { get; } = reason;

        public void Dispose() => gate._holds.Remove(this);
    }
}
