/*
 * Sets up the services that outlive a scene and the overlay canvas they draw on. Add puts the
 * notification and achievement components on the services object, builds the toast and the pop-up
 * template under the overlay, and finally passes both objects to OnlineServices. Components and
 * visuals are linked by plain references, so the overlay has to live as long as the services do.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.platform.Notifications;
using Kerbside.Game.retention;

namespace Kerbside.Game.scenes;

/// <summary>Puts the notifications, achievements and online services on the long-lived services object, with an overlay canvas for toasts, unlock pop-ups and the online panels.</summary>
public static class RetentionServices
{
    /// <summary>Name of the overlay canvas, which outlives every scene.</summary>
    public const string OverlayName = "RetentionOverlay";

    /// <summary>Adds the services to <paramref name="services"/>. Main thread, while a scene is built.</summary>
    public static void Add(GameObject services)
    {
        var world = World.Require();
        // Comes before the notification components are added, so the world's notification services
        // are set up ahead of them.
        NotificationServices.Ensure(world);
        services.AddComponent<NotificationManager>();
        services.AddComponent<DailyRetentionCaller>();
        services.AddComponent<NotificationPump>();

        var overlay = Hud.Canvas(OverlayName);
        // A high sort order draws this canvas above those with lower values, so toasts and panels
        // are not covered by them.
        overlay.GetComponent<Canvas>()!.SortOrder = 100;
        // The overlay is an object of its own, not a child of services, so it needs its own
        // protection from scene changes; otherwise the services would be left pointing at
        // destroyed visuals.
        GameObject.DontDestroyOnLoad(overlay);
        BuildToast(overlay);

        var grid = Hud.Child(overlay, "AchievementPopups", new Vector2(0.5f, 1f), new Vector2(-120, -120), new Vector2(760, 150));
        var control = services.AddComponent<AchievementsControl>();
        control.achievementsGrid = grid;
        control.popupTemplate = BuildPopup(grid);
        var effects = overlay.AddComponent<AchievementsObserver>();
        var source = overlay.AddComponent<AudioSource>();
        source.Clip = UnlockClip();
        effects.achievementUnlockSound = source;
        // Goes last because the online panels need the finished overlay as their parent.
        OnlineServices.Add(services, overlay);
    }

    private static void BuildToast(GameObject overlay)
    {
        // The view sits on the overlay rather than on the toast, so it keeps running while the
        // toast is hidden and can bring it back.
        var view = overlay.AddComponent<NotificationToastView>();
        var toast = Hud.Panel(overlay, "Toast", new Vector2(1f, 1f), new Vector2(-30, -150), new Vector2(640, 150), MenuStyle.Card);
        Hud.Panel(toast.GameObject, "Rule", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10, 150), MenuStyle.Amber);
        var bell = Hud.Panel(toast.GameObject, "Bell", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(70, 70), MenuStyle.Amber);
        Hud.Label(bell.GameObject, "Sign", "!", 50, TextAnchor.MiddleCenter, MenuStyle.Card);
        view.title = MenuStyle.Line(toast.GameObject, "Title", "", new Vector2(0f, 0.5f), new Vector2(140, 28), 480, 38, MenuStyle.Amber, TextAnchor.MiddleLeft);
        view.body = MenuStyle.Line(toast.GameObject, "Body", "", new Vector2(0f, 0.5f), new Vector2(140, -28), 480, 30, MenuStyle.Pale, TextAnchor.MiddleLeft);
        view.toast = toast.GameObject;
        toast.GameObject.SetActive(false);
    }

    private static GameObject BuildPopup(GameObject grid)
    {
        var card = Hud.Panel(grid, "AchievementPopup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 150), MenuStyle.Card);
        var element = card.GameObject.AddComponent<AchievementElement>();
        Hud.Panel(card.GameObject, "Rule", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760, 8), MenuStyle.Go);
        element.icon = Hud.Panel(card.GameObject, "Badge", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(100, 100), MenuStyle.Amber);
        Hud.Label(element.icon.GameObject, "Star", "*", 80, TextAnchor.MiddleCenter, MenuStyle.Card);
        MenuStyle.Line(card.GameObject, "Caption", "ACHIEVEMENT UNLOCKED", new Vector2(0f, 0.5f), new Vector2(170, 32), 560, 30, MenuStyle.Go, TextAnchor.MiddleLeft);
        element.header = MenuStyle.Line(card.GameObject, "Header", "", new Vector2(0f, 0.5f), new Vector2(170, -24), 560, 46, MenuStyle.Pale, TextAnchor.MiddleLeft);
        element.playAnimationInStart = true;
        // The card is switched off only after it is fully wired, so the template itself does not
        // show in the grid.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// The notes form a rising C major arpeggio, synthesised here so that no sound file is needed.
    /// </summary>
    private static AudioClip UnlockClip() => Synth.Clip("achievementUnlock", Synth.Sequence("C5 E5 G5 C6", 0.09, Waveform.Triangle, 0.4f, Envelope.Pluck));
}
