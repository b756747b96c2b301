using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>An achievement unlocked when its stored counter reaches the target; the counter never wraps. Main thread.</summary>
public sealed class ProgressAchievement : Achievement
{
    /// <summary>The stored counter.</summary>
    public int Progress
    {
        get => PreferenceRegistry.Progress.Get(id);
        set => PreferenceRegistry.Progress.Set(id, Math.Max(0, value));
    }

    /// <summary>Adds <paramref name="progress"/> (saturating) and returns the new counter.</summary>
    public int AddProgress(int progress)
    {
        Progress = (int)Math.Clamp((long)Progress + progress, 0, int.MaxValue);
        return Progress;
    }

    /// <summary>The counter as shown: never above the target, so a passed target reads as done.</summary>
    public int GetProgress() => Math.Min(Progress, Math.Max(targetProgressValue, 0));

    /// <summary>Unlocked when the counter has reached or passed the target; the flag is written and returned.</summary>
    public bool Check()
    {
        var unlocked = Progress >= targetProgressValue;
        isUnlocked = unlocked;
        return unlocked;
    }

    /// <summary>Locks it and sets the counter to 0; a claim stays claimed.</summary>
    public override void Reset()
    {
        base.Reset();
        Progress = 0;
    }
}
