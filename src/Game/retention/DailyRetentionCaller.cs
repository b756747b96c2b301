using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>Schedules the four return reminders once per start, timed from this start. Main thread only.</summary>
public sealed class DailyRetentionCaller : Behaviour
{
    private static readonly PerWorld<DailyRetentionCaller?> live = new(null);

    /// <summary>The reminders: delay in seconds, how long away, and id.</summary>
    public static readonly (int Seconds, string Away, int Id)[] Reminders =
    [
        (7200, "2 hours", 2),
        (43200, "12 hours", 3),
        (82800, "1 day", 4),
        (600000, "7 day", 5),
    ];

    /// <summary>The kept caller, or null.</summary>
    public static DailyRetentionCaller? instance => live.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>Keeps the first caller across scenes; a later one removes its whole object. Runs at creation.</summary>
    protected override void Awake()
    {
        if (instance == null)
        {
            live.Value = this;
            Transform.SetParent(null);
            GameObject.DontDestroyOnLoad(GameObject);
        }
        else if (instance != this)
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Schedules the reminders when the manager's layer is ready; needs the manager's own start to have run. Before the first frame.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        try
        {
            var manager = NotificationManager.instance;
            if (manager?.manager is not { IsInitialized: true }) return;
            foreach (var (seconds, away, id) in Reminders) manager.RetentionReminderTest(seconds, "We miss you!", "You've been away for " + away, id);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Debug.LogError(e.Message, this);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (live.Value == this) live.Value = null;
    }
}
