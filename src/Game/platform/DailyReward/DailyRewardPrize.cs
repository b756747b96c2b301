namespace Kerbside.Game.platform.DailyReward;

/// <summary>What one calendar day of the daily reward pays, as the kit shows it: an amount and its unit.</summary>
public sealed class DailyRewardPrize
{
    /// <summary>The unit shown under the amount, such as "COINS" or "BUS".</summary>
    public string unit = "";

    /// <summary>The amount shown; 0 shows the unit alone.</summary>
    public int reward;

    /// <summary>The prize as a tile caption: the amount (when any) over the unit.</summary>
    public string Caption => reward > 0 ? $"{reward:N0}\n{unit}" : unit;
}
