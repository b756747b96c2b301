using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.platform.Notifications;

/// <summary>The menu inbox: the latest delivered notifications, newest first; opening it marks them read. Main thread.</summary>
public sealed class NotificationInboxView : Behaviour
{
    /// <summary>Messages shown at once.</summary>
    public const int Rows = 6;

    /// <summary>The inbox; taken from the world's services when unset.</summary>
    public NotificationInbox? inbox;

    /// <summary>One label per row.</summary>
    public Text[] lines = [];

    /// <summary>Shown while the inbox is empty.</summary>
    public Text? empty;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        inbox ??= GameObject.World!.Services.Get<NotificationInbox>();
        inbox?.MarkRead();
        Refresh();
    }

    /// <summary>Shows the newest messages. Main thread.</summary>
    public void Refresh()
    {
        var delivered = inbox?.Delivered ?? [];
        for (var i = 0; i < lines.Length; i++)
        {
            var shown = i < delivered.Count;
            lines[i].Transform.Parent!.GameObject.SetActive(shown);
            if (shown) lines[i].Value = delivered[i].Title + "   " + delivered[i].Body;
        }
        empty?.GameObject.SetActive(delivered.Count == 0);
    }
}
