using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Game.platform.Notifications;

/// <summary>Puts the desktop notification layer on a world's services once, from the host's settings.</summary>
public static class NotificationServices
{
    /// <summary>Setting that lets notifications go to the desktop notification service.</summary>
    public const string DesktopSetting = "Notifications:Desktop";

    /// <summary>Setting naming the D-Bus address to use instead of the session bus.</summary>
    public const string BusAddressSetting = "Notifications:BusAddress";

    /// <summary>Real time the notification service has to answer its probe.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The world's layer, created and registered when there is none. Main thread.</summary>
    public static DesktopNotifications Ensure(World world)
    {
        if (world.Services.Get<INotificationWrapper>() is DesktopNotifications existing) return existing;
        var settings = world.Services.Get<HostSettings>() ?? HostSettings.None;
        var file = settings.DataFolder is { } folder ? new NotificationFile(Path.Combine(folder, NotificationFile.FileName)) : null;
        FreedesktopNotifier? desktop = null;
        if (settings.GetBool(DesktopSetting, fallback: false))
        {
            desktop = FreedesktopNotifier.Start(settings[BusAddressSetting] is { Length: > 0 } address ? address : null, "Kerbside", ProbeTimeout);
            world.Services.Set(desktop);
        }
        var inbox = new NotificationInbox();
        var layer = new DesktopNotifications(file, desktop, inbox, world.TimeProvider);
        world.Services.Set(inbox);
        world.Services.Set<INotificationWrapper>(layer);
        world.Services.Set(layer);
        return layer;
    }
}
