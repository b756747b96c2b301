using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>Moves the achievements from real play: levels finished, buses bought, passengers carried, tolls paid and clean shifts. Main thread.</summary>
public static class PlayAchievements
{
    /// <summary>Ids of the achievements in <c>content/Achievements</c>.</summary>
    public const int FirstRoute = 0, TenLevels = 1, AllLevels = 2, FirstBus = 3, Passengers = 4, Tolls = 5, CleanShift = 6;

    private static readonly PerWorld<bool> touched = new(false);

    /// <summary>A level began: the clean-shift watch starts again.</summary>
    public static void LevelStarted() => touched.Value = false;

    /// <summary>The bus touched something solid during the level.</summary>
    public static void SolidTouched() => touched.Value = true;

    /// <summary>A level was completed; <paramref name="levelsFinished"/> is how many different levels have been finished so far.</summary>
    public static void LevelCompleted(int levelsFinished)
    {
        if (AchievementsControl.Instance is not { } control) return;
        control.GetAchievementInPopupByID(FirstRoute);
        control.RaiseProgressTo(TenLevels, levelsFinished);
        control.RaiseProgressTo(AllLevels, levelsFinished);
        if (!touched.Value) control.GetAchievementInPopupByID(CleanShift);
    }

    /// <summary>A bus was bought.</summary>
    public static void BusBought() => AchievementsControl.Instance?.GetAchievementInPopupByID(FirstBus);

    /// <summary><paramref name="count"/> passengers boarded the bus.</summary>
    public static void PassengersBoarded(int count)
    {
        if (count > 0) AchievementsControl.Instance?.AddProgressAchievementByID(Passengers, count);
    }

    /// <summary>A toll was paid.</summary>
    public static void TollPaid() => AchievementsControl.Instance?.AddProgressAchievementByID(Tolls, 1);
}
