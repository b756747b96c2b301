namespace Kerbside.Game.platform.Notifications;

/// <summary>One notification channel as the game hands it to the notification layer; the style and privacy numbers are the layer's own values.</summary>
public sealed record NotificationChannelSpec(
    string Id,
    string Name,
    string Description,
    int Style,
    bool ShowsBadge,
    bool ShowsLights,
    bool Vibrates,
    bool HighPriority,
    int Privacy,
    long[] VibrationPattern);
