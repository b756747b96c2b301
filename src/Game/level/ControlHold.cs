namespace Kerbside.Game.level;

/// <summary>
/// One claim on the bus taken by a stop's boarding or a route event. The bus is handed back only when the
/// last claim is released, so an event that ends mid-boarding leaves the bus parked. Main thread.
/// </summary>
public sealed class ControlHold
{
    private readonly Action<ControlHold> _release;

    internal ControlHold(string reason, Action<ControlHold> release)
    {
        Reason = reason;
        _release = release;
    }

    /// <summary>Who holds the bus, for logs ("boarding", "event Fire").</summary>
    public string Reason { get; }

    /// <summary>True once <see cref="Release"/> has run.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives this claim up; a second call does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _release(this);
    }
}
