using System.Collections;
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

public sealed partial class GameManager : ILevelRewards
{
    /// <summary>Caption shown when the bus drives into water.</summary>
    public const string WaterText = "You Can't Drive Bus in Water";

    /// <summary>Caption shown when the level's time has run out.</summary>
    public const string TimeUpText = "Time's Up";

    /// <summary>Caption shown when the bus has left the paving.</summary>
    public const string OffRoadText = "You Left the Road";

    /// <summary>Caption shown when the bus has left the city's bounds.</summary>
    public const string OutOfBoundsText = "You Left the City";

    /// <summary>Highest level index; the unlock rule stops there.</summary>
    public const int LastLevelIndex = 19;

    private RoutineHandle? _delayedFail;
    private RoutineHandle? _completion;

    /// <summary>The bus is in water: caption, HUD off, and the failure 3 s later; main thread, from the "Water" volume.</summary>
    public void WaterEnter() => FailAfterCaption(WaterText, 0);

    /// <summary>The countdown has reached 0: caption, HUD off, and the failure 3 s later, as in water; main thread, from the countdown.</summary>
    public void TimeUp() => FailAfterCaption(TimeUpText, 1);

    /// <summary>Ends the level as failed, unless it has already ended; 0 is "Level Failed", any other reason "Time's Up". Main thread.</summary>
    public void MissionFail(int reason) => MissionFail(reason, reason != 0 ? TimeUpText : "Level Failed");

    /// <summary>Ends the level as failed, unless it has already ended, and names <paramref name="why"/> on the caption and the failure panel. Main thread.</summary>
    public void MissionFail(int reason, string why)
    {
        if (isGameOver) return;
        if (coinsTextGameover != null) coinsTextGameover.Value = Number(Data_Container.Instance?.Coins ?? 0);
        isGameOver = true;
        gameplayPanel?.SetActive(false);
        StopRoutine(_countdown);
        ShowCaption(why);
        if (failReasonText != null) failReasonText.Value = why;
        StartRoutine(FailRoutine());
        SendGameAnalyticsEvent(3);
    }

    private void FailAfterCaption(string why, int reason)
    {
        if (isGameOver || _delayedFail != null) return;
        ShowCaption(why);
        gameplayPanel?.SetActive(false);
        _delayedFail = StartRoutine(DelayedFail(reason, why));
    }

    private void ShowCaption(string why)
    {
        failText?.GameObject.SetActive(true);
        if (failText != null) failText.Value = why;
    }

    /// <summary>Ends the level as completed, unless it has already ended: pays the reward, unlocks the next level and counts the coins on the panel. Main thread.</summary>
    public void MissionComplete()
    {
        if (isGameOver) return;
        isGameOver = true;
        if (Data_Container.Instance is { } wallet) wallet.Coins += _levelInfo?.levelReward ?? 0;
        LevelSounds.Play(s => s.levelCompleteClip);
        StopRoutine(_countdown);
        Unlock();
        if (rccCamera != null) rccCamera.Enabled = false;
        confettiObj?.SetActive(false);
        _completion = StartRoutine(CompleteRoutine());
        SendGameAnalyticsEvent(2);
        retention.PlayAchievements.LevelCompleted(Math.Max(PreferenceRegistry.LevelsUnlocked.Get(), PreferenceRegistry.CurrentLevel.Get() + 1));
    }

    /// <summary>Hides the refuel prompt and runs the refuel sequence without particles; bound to the refuel prompt.</summary>
    public void RefuelTanker()
    {
        fuelfill?.SetActive(false);
        LevelSounds.Play(s => s.buttonClickClip);
        if (carController != null) carController.StartRoutine(carController.RefuelFromPrompt());
    }

    /// <summary>Asks for a rewarded video that pays the level's reward once more; bound to the completion panel's offer.</summary>
    public void WatchVideoFor3xCoins()
    {
        Data_Container.currentRewardedAdId = 1;
        AskForRewardedVideo();
    }

    /// <summary>Pays the level's reward a second time and uses up the offer; main thread, from the wallet's reward dispatch.</summary>
    public void Reward3xCoins()
    {
        var reward = _levelInfo?.levelReward ?? 0;
        // A count still running would write the old figures over the new ones.
        if (missionCompletePanel is { ActiveSelf: true })
        {
            StopRoutine(_completion);
            SoundManager.instance?.StopOneShotClip();
        }
        if (Data_Container.Instance is { } wallet)
        {
            wallet.Coins += reward;
            if (coinsTextGameComplete != null) coinsTextGameComplete.Value = Number(wallet.Coins);
        }
        if (levelCompleteRewardText != null) levelCompleteRewardText.Value = Number(reward * 2);
        if (tripleRewardButton != null) tripleRewardButton.Interactable = false;
    }

    /// <summary>Asks for a rewarded video that skips this level; bound to the failure panel's offer.</summary>
    public void WatchVideoForSkipLevel()
    {
        Data_Container.currentRewardedAdId = 2;
        AskForRewardedVideo();
    }

    /// <summary>Unlocks as a completion would, moves on to the next level (the same one on the last) and loads the play scene; main thread, from the wallet's reward dispatch.</summary>
    public void RewardSkipLevel()
    {
        Unlock();
        if (currentLevel <= LastLevelIndex - 1)
        {
            currentLevel++;
            DatabaseManager.instance.SetCurrentLevel(currentLevel);
        }
        if (loadingPanel?.GetComponent<SceneLoader>() is { } loader) loader.sceneName_s = GamePlayScene;
        loadingPanel?.SetActive(true);
    }

    /// <summary>Counts <paramref name="label"/> up from 0 towards <paramref name="value"/>: in steps of 1 below 50, else 50 steps of value / 50, 0.02 s apart; then shows the exact value. Routine.</summary>
    public static IEnumerator CountUp(Text? label, int value)
    {
        var (increment, steps) = value < 50 ? (1, value) : (value / 50, 50);
        var shown = 0;
        for (var i = 0; i < steps; i++)
        {
            shown += increment;
            if (label != null) label.Value = Number(shown);
            yield return StaticObjects.wait_02Seconds;
        }
        if (label != null) label.Value = Number(value);
    }

    private void AskForRewardedVideo()
    {
        var ads = GameObject.World?.Services.Get<IAdRequests>();
        if (ads == null)
        {
            Debug.LogWarning("GameManager: no ad service is registered; the video offer pays nothing", this);
            return;
        }
        ads.ShowRewardedAd(false);
    }

    private void Unlock()
    {
        var store = DatabaseManager.instance;
        var unlocked = store.GetLevelsUnlocked();
        if (unlocked <= LastLevelIndex - 1 && currentLevel >= unlocked) store.SetLevelsUnlocked(unlocked + 1);
    }

    private IEnumerator DelayedFail(int reason, string why)
    {
        if (rccCamera != null) rccCamera.Enabled = false;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        MissionFail(reason, why);
    }

    private IEnumerator FailRoutine()
    {
        yield return StaticObjects.waitOneSecond;
        failText?.GameObject.SetActive(false);
        missionFailPanel?.SetActive(true);
        vehicleObj?.SetActive(false);
    }

    private IEnumerator CompleteRoutine()
    {
        yield return StaticObjects.waitOneSecond;
        gameplayPanel?.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        parkingFillBar?.GameObject.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        var music = SoundManager.instance?.bgAudioSource;
        if (music != null) music.Volume *= 0.5f;
        winPanel?.SetActive(true);
        yield return Engine.Timing.Wait.Seconds(6);
        winPanel?.SetActive(false);
        missionCompletePanel?.SetActive(true);
        vehicleObj?.SetActive(false);
        if (music != null) music.Volume *= 2f;
        levelReward = _levelInfo?.levelReward ?? 0;
        LevelSounds.Play(s => s.coinsCounting);
        yield return CountUp(levelCompleteRewardText, levelReward);
        SoundManager.instance?.StopOneShotClip();
        var total = Data_Container.Instance?.Coins ?? 0;
        LevelSounds.Play(s => s.coinsCounting);
        yield return CountUp(coinsTextGameComplete, total);
        Debug.Log($"Level {currentLevel} complete: reward {levelReward}, coins {total}");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
