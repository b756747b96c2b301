namespace Kerbside.Game.retention;

/// <summary>One achievement as written in the content file.</summary>
public sealed class AchievementRecord
{
    /// <summary>Id, 0 to N-1.</summary>
    public int id { get; set; } = -1;

    /// <summary>Title.</summary>
    public string header { get; set; } = "";

    /// <summary>What it asks.</summary>
    public string description { get; set; } = "";

    /// <summary>True for a progress achievement.</summary>
    public bool progress { get; set; }

    /// <summary>Progress needed.</summary>
    public int targetProgressValue { get; set; }

    /// <summary>Coins a claim pays.</summary>
    public int rewardValue { get; set; }

    /// <summary>Locked badge colour, when not the default.</summary>
    public string? icon_lock { get; set; }

    /// <summary>Unlocked badge colour, when not the default.</summary>
    public string? icon_unlock { get; set; }
}
