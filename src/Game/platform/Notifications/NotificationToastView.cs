using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.platform.Notifications;

/// <summary>Shows the inbox's toasts one after another in a strip, each for <see cref="ShowSeconds"/> real seconds. Main thread.</summary>
public sealed class NotificationToastView : Behaviour
{
    /// <summary>Real seconds a toast stays.</summary>
    public const float ShowSeconds = 4f;

    private float _left;

    /// <summary>The inbox; taken from the world's services when unset.</summary>
    public NotificationInbox? inbox;

    /// <summary>The toast strip, hidden between toasts.</summary>
    public GameObject? toast;

    /// <summary>Title label.</summary>
    public Text? title;

    /// <summary>Body label.</summary>
    public Text? body;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_left > 0)
        {
            _left -= Time.unscaledDeltaTime;
            if (_left > 0) return;
            toast?.SetActive(false);
        }
        var next = (inbox ??= GameObject.World!.Services.Get<NotificationInbox>())?.NextToast();
        if (next == null) return;
        if (title != null) title.Value = next.Title;
        if (body != null) body.Value = next.Body;
        toast?.SetActive(true);
        _left = ShowSeconds;
    }
}
