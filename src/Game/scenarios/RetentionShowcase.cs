using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Game.retention;

namespace Kerbside.Game.scenarios;

/// <summary>"retention-unlock": the main menu with a fresh achievement pop-up and a notification toast, for viewing. Saves into the run's data folder.</summary>
public sealed class RetentionShowcase : Behaviour
{
    /// <summary>The scenario's name.</summary>
    public const string ScenarioName = "retention-unlock";

    /// <summary>Builds the main menu and the showcase. Main thread, while the scene loads.</summary>
    public static void Build(Scene scene)
    {
        MenuScenario.For(MenuScenario.Prefix + "main")(scene);
        new GameObject("RetentionShowcase").AddComponent<RetentionShowcase>();
    }

    /// <summary>Unlocks the first achievement and posts a notification that is due at once. Before the first frame.</summary>
    protected override void Start()
    {
        AchievementsControl.Instance?.GetAchievementInPopupByID(PlayAchievements.FirstRoute);
        NotificationManager.instance?.SendNotification("Your bus is waiting!", "A 200-coin gift is ready to claim.",
            GameObject.World!.TimeProvider.GetUtcNow(), 50, channelId: NotificationManager.ChannelId);
    }
}
