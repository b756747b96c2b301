using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>A plain achievement, unlocked at once by a call; its state lives in the preference store under its id. Main thread.</summary>
public class Achievement
{
    /// <summary>Identity and key suffix; ids run 0 to N-1 in load order.</summary>
    public int id;

    /// <summary>Title, also used for look-up by name.</summary>
    public string header = "";

    /// <summary>What it asks of the player, shown under the title.</summary>
    public string description = "";

    /// <summary>Badge colour while locked (HTML colour).</summary>
    public string icon_lock = "#4A5566";

    /// <summary>Badge colour once unlocked (HTML colour).</summary>
    public string icon_unlock = "#FFB829";

    /// <summary>Progress needed, for progress achievements.</summary>
    public int targetProgressValue;

    /// <summary>Coins paid by a claim.</summary>
    public int rewardValue;

    /// <summary>True once unlocked; stored.</summary>
    public bool isUnlocked
    {
        get => PreferenceRegistry.isUnlocked.Get(id) == 1;
        set => PreferenceRegistry.isUnlocked.Set(id, value ? 1 : 0);
    }

    /// <summary>True once its reward has been claimed; stored.</summary>
    public bool isClaimed
    {
        get => PreferenceRegistry.isAchievementClaimed.Get(id) == 1;
        set => PreferenceRegistry.isAchievementClaimed.Set(id, value ? 1 : 0);
    }

    /// <summary>Writes the unlocked flag.</summary>
    public void SetState(bool unlocked) => isUnlocked = unlocked;

    /// <summary>Reads the unlocked flag.</summary>
    public bool GetState() => isUnlocked;

    /// <summary>The unlocked badge.</summary>
    public string GetUnlockedIcon() => icon_unlock;

    /// <summary>The locked badge.</summary>
    public string GetLockedIcon() => icon_lock;

    /// <summary>The title.</summary>
    public string GetHeader() => header;

    /// <summary>The id.</summary>
    public int GetID() => id;

    /// <summary>Locks it again; a claim stays claimed.</summary>
    public virtual void Reset() => isUnlocked = false;
}
