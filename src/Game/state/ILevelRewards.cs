namespace Kerbside.Game.state;

/// <summary>
/// The level controller's rewards for a watched video, granted by the wallet's dispatch on the main
/// thread. The play scene's controller implements it; the wallet finds the live one when a reward arrives.
/// </summary>
public interface ILevelRewards
{
    /// <summary>Pays the level's reward once more (reward id 1).</summary>
    void Reward3xCoins();

    /// <summary>Unlocks and loads the next level (reward id 2).</summary>
    void RewardSkipLevel();
}
