using System.Globalization;

namespace Kerbside.Game.level.autopilot;

/// <summary>How an autopilot run ended: the level (1-based), whether it completed, why not, game seconds taken, the reward, the coins and "LevelsUnlocked" afterwards.</summary>
public sealed record AutopilotOutcome(int Level, bool Completed, string Reason, double Seconds, int Reward, int Coins, int LevelsUnlocked)
{
    /// <summary>The one summary line printed at the end of a run.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"Autopilot: level {Level} {(Completed ? "completed" : "FAILED (" + Reason + ")")} in {Seconds:0.0} s; reward {Reward}, coins {Coins}, LevelsUnlocked {LevelsUnlocked}");
}
