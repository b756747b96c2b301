using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.state;

/// <summary>
/// The coin wallet and the rewarded-video dispatch. The balance lives in the preference store, so every
/// scene and every run sees the same one; this component adds the change event and turns a watched
/// video into its reward. Main thread only: ad callbacks are handed over before they reach it.
/// </summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>The reward id when no rewarded video was asked for, or its reward was already granted.</summary>
    public const int NoRewardPending = -1;

    private const int AdRewardCoins = 1000;

    private static readonly PerWorld<int> rewardedAdId = new(NoRewardPending);

    /// <summary>The watch-video store credited with reward id 0; the store sets itself here when empty or destroyed.</summary>
    public IWatchVideoStore? watchVideoStore;

    /// <summary>Raised on the main thread after every write of <see cref="Coins"/>, also when the value is unchanged.</summary>
    public event Action? onCoinsUpdate;

    /// <summary>
    /// Which reward the next completed rewarded video grants: 0 watch-video store, 1 level reward again,
    /// 2 skip level, 999 or 9999 plus 1000 coins. Set just before asking for the video; granting a reward
    /// resets it to <see cref="NoRewardPending"/>.
    /// </summary>
    public static int currentRewardedAdId
    {
        get => rewardedAdId.Value;
        set => rewardedAdId.Value = value;
    }

    /// <summary>The coin balance, read from the store on every access; a write stores it (never below 0) and raises <see cref="onCoinsUpdate"/>.</summary>
    public int Coins
    {
        get => PreferenceRegistry.Coins.Get();
        set
        {
            StoreCoins(value);
            onCoinsUpdate?.Invoke();
        }
    }

    /// <summary>A second balance, read from and written to the store; writing raises nothing.</summary>
    public static int Cash
    {
        get => PreferenceRegistry.Cash.Get();
        set => PreferenceRegistry.Cash.Set(value);
    }

    /// <summary>Adds <paramref name="coins"/> (negative to charge) to the balance in one write and one event; the sum saturates instead of wrapping and stops at 0.</summary>
    public static void CoinsAddition(int coins)
    {
        if (Instance is { } wallet) wallet.AddCoins(coins);
        else StoreCoins(Sum(PreferenceRegistry.Coins.Get(), coins));
    }

    /// <summary>Grants the reward selected by <see cref="currentRewardedAdId"/>, once: called by the ad adapters when a video pays.</summary>
    public void RewardedAdWatched()
    {
        var id = currentRewardedAdId;
        // Consumed before granting: a second report for the same video must not pay again.
        currentRewardedAdId = NoRewardPending;
        switch (id)
        {
            case 1:
                LevelRewards(id)?.Reward3xCoins();
                break;
            case 2:
                LevelRewards(id)?.RewardSkipLevel();
                break;
            case 999 or 9999:
                AddCoins(AdRewardCoins);
                break;
            case 0 when watchVideoStore is { IsDestroyed: false } store:
                store.RewardedVideoWatched();
                break;
        }
    }

    /// <summary>Daily-reward hook: logs the day and adds <paramref name="reward"/> coins for days 0 to 6.</summary>
    public static void DailyRewardCallBack(int day, int reward)
    {
        Debug.LogError($"Dialy reward call back day : {day}");
        if (day is >= 0 and <= 6) CoinsAddition(reward);
    }

    /// <summary>Timed-reward hook: logs the claimed index; the timed-reward integration pays the reward itself.</summary>
    public static void TimeRewardCallBack(int index) => Debug.LogError($"Claimed Time Reward With Index : {index}");

    /// <summary>Pays <paramref name="reward"/> coins for claiming achievement <paramref name="achievementId"/>; the caller makes sure a claim pays once.</summary>
    public static void OnAchievementCallBack(int achievementId, int reward)
    {
        Debug.Log($"Achievement {achievementId} claimed: {reward} coins");
        if (reward > 0) CoinsAddition(reward);
    }

    /// <summary>Hook for achievement progress; achievements keep their own progress, so this records nothing.</summary>
    public static void AchievementAddProgress(int id, int countProgress)
    {
    }

    /// <summary>Hides every promotion widget on an active object in the loaded scenes.</summary>
    public void CloseAllCustomPromotions()
    {
        foreach (var promotion in World.Require().FindObjectsOfType<IPromotionIcons>()) promotion.HideIcons();
    }

    private void AddCoins(int change) => Coins = Sum(Coins, change);

    private static int Sum(int balance, int change)
    {
        var total = (long)balance + change;
        if (total > int.MaxValue) Debug.LogWarning($"Coin balance {balance} + {change} is beyond the largest balance; it stays at {int.MaxValue}");
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    private static void StoreCoins(int value)
    {
        if (value < 0)
        {
            Debug.Log($"A coin balance of {value} is not possible; the balance is set to 0");
            value = 0;
        }
        PreferenceRegistry.Coins.Set(value);
    }

    private static ILevelRewards? LevelRewards(int id)
    {
        var controller = World.Require().FindObjectOfType<ILevelRewards>();
        if (controller == null) Debug.LogWarning($"Rewarded video {id} was watched with no level controller loaded; nothing is granted");
        return controller;
    }
}
