using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.Notifications;

/// <summary>Delivers the notifications that have fallen due, once a second of real time, so a paused game still delivers. Main thread.</summary>
public sealed class NotificationPump : Behaviour
{
    /// <summary>Real seconds between two looks at the pending list.</summary>
    public const float IntervalSeconds = 1f;

    private float _sinceLast;

    /// <summary>The layer to deliver from; taken from the world's services when unset.</summary>
    public DesktopNotifications? notifications;

    /// <inheritdoc />
    protected override void Update()
    {
        _sinceLast += Time.unscaledDeltaTime;
        if (_sinceLast < IntervalSeconds) return;
        _sinceLast = 0;
        (notifications ??= GameObject.World!.Services.Get<DesktopNotifications>())?.DeliverDue();
    }
}
