namespace Kerbside.Game.platform.Notifications;

/// <summary>One notification, blank when created and filled by the game before it is scheduled; also the pending record kept on disk.</summary>
public sealed class ScheduledNotification
{
    /// <summary>Its id; scheduling again with the same id replaces the earlier one.</summary>
    public int Id { get; set; }

    /// <summary>Title line.</summary>
    public string Title { get; set; } = "";

    /// <summary>Body text.</summary>
    public string Body { get; set; } = "";

    /// <summary>The id of the channel it posts on.</summary>
    public string Group { get; set; } = "";

    /// <summary>When it is due.</summary>
    public DateTimeOffset DeliveryTime { get; set; }

    /// <summary>Name of the small icon.</summary>
    public string SmallIcon { get; set; } = "";

    /// <summary>Name of the large icon.</summary>
    public string LargeIcon { get; set; } = "";

    /// <summary>Badge number, when one is given.</summary>
    public int? BadgeNumber { get; set; }

    /// <summary>True when it is to be scheduled again after the machine restarts.</summary>
    public bool Reschedule { get; set; }
}
