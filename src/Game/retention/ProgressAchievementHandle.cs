using Kerbside.Engine.Core;

namespace Kerbside.Game.retention;

/// <summary>Advances progress achievements from scene bindings by <see cref="countProgress"/>. Main thread.</summary>
public sealed class ProgressAchievementHandle : Behaviour
{
    /// <summary>The step added.</summary>
    public int countProgress = 1;

    /// <summary>Adds the step to <paramref name="achievement"/>.</summary>
    public void AddProgress(Achievement achievement) => AchievementsControl.Instance?.AddProgressAchievement(achievement, countProgress);

    /// <summary>Adds the step to the achievement titled <paramref name="header"/>.</summary>
    public void AddProgress(string header) => AchievementsControl.Instance?.AddProgressAchievementByHeader(header, countProgress);

    /// <summary>Sets the step to 1 and adds it to achievement <paramref name="id"/>.</summary>
    public void AddProgress(int id)
    {
        countProgress = 1;
        AchievementsControl.Instance?.AddProgressAchievementByID(id, 1);
    }

    /// <summary>Adds <paramref name="count"/> to achievement <paramref name="id"/>.</summary>
    public void AddProgress(int id, int count) => AchievementsControl.Instance?.AddProgressAchievementByID(id, count);
}
