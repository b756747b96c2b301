using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.frontend;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>
/// The watch-video coin store: each slot counts completed rewarded videos across runs and pays its coins when
/// its count is reached, then starts again at 0. Every slot asks with the store's own reward id and the store
/// remembers which slot asked, so a video pays the slot that asked for it and never a level reward. Main thread only.
/// </summary>
public sealed class WatchVideoStore : Singleton<WatchVideoStore>, IWatchVideoStore
{
    /// <summary>The wallet's reward id that credits this store.</summary>
    public const int StoreRewardId = 0;

    /// <summary>The slot whose video is out, or -1.</summary>
    private int _askingSlot = -1;

    /// <summary>Per slot: completed videos needed for one reward.</summary>
    public int[] numberOfvideo = [];

    /// <summary>Per slot: coins paid when the count is reached.</summary>
    public int[] watchVideoReward = [];

    /// <summary>Per slot: videos watched so far.</summary>
    public Text[] watchedVideosCountText = [];

    /// <summary>Per slot: videos needed.</summary>
    public Text[] TotalWatchVideoText = [];

    /// <summary>Per slot: the reward, as amount + " Coins".</summary>
    public Text[] rewardTextWatchVideo = [];

    /// <summary>The store's panel.</summary>
    public GameObject? storeInnerPanel;

    /// <summary>Shown when there is no internet.</summary>
    public GameObject? erroPanel;

    /// <summary>Slots usable: those with both a requirement and a reward.</summary>
    public int SlotCount => Math.Min(numberOfvideo.Length, watchVideoReward.Length);

    /// <summary>The slot whose video is out, or -1 when none asked.</summary>
    public int AskingSlot => _askingSlot;

    /// <summary>Videos counted towards slot <paramref name="i"/>'s next reward.</summary>
    public static int GetWatchedVideo(int i) => PreferenceRegistry.GetWatchVideo.Get(i);

    /// <summary>Stores the count of slot <paramref name="videoNo"/>.</summary>
    public static void SetWatchedVideo(int videoNo, int value) => PreferenceRegistry.GetWatchVideo.Set(videoNo, value);

    /// <summary>Checks the slot arrays, fills the labels and registers with the wallet. Before the first frame.</summary>
    protected override void Start()
    {
        if (numberOfvideo.Length != watchVideoReward.Length)
        {
            Debug.LogError($"Watch-video store: {numberOfvideo.Length} video counts but {watchVideoReward.Length} rewards; only the first {SlotCount} slots are offered", this);
        }
        UpdateWatchedVideosCountText();
        UpdateTotalWatchedVideosCountText();
        for (var i = 0; i < Math.Min(rewardTextWatchVideo.Length, SlotCount); i++) rewardTextWatchVideo[i].Value = watchVideoReward[i] + " Coins";
        if (Data_Container.Instance is { } wallet && wallet.watchVideoStore is null or { IsDestroyed: true }) wallet.watchVideoStore = this;
    }

    /// <summary>Every count label shows its slot's stored count.</summary>
    public void UpdateWatchedVideosCountText()
    {
        for (var i = 0; i < Math.Min(watchedVideosCountText.Length, SlotCount); i++) watchedVideosCountText[i].Value = GetWatchedVideo(i).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every needed label shows its slot's requirement.</summary>
    public void UpdateTotalWatchedVideosCountText()
    {
        for (var i = 0; i < Math.Min(TotalWatchVideoText.Length, SlotCount); i++) TotalWatchVideoText[i].Value = numberOfvideo[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A slot's button: asks for a video when online, else shows the error panel. Bound to each slot's button.</summary>
    public void WatchVideoBtnClicked(int value)
    {
        MenuClick.Play();
        if (IsInternetAvailable()) ShowRewardedAd(value);
        else erroPanel?.SetActive(true);
    }

    /// <summary>Asks for a rewarded video for slot <paramref name="rewardedAdId"/> when online; nothing offline or for a slot out of range.</summary>
    public void ShowRewardedAd(int rewardedAdId)
    {
        if (!IsInternetAvailable()) return;
        if (rewardedAdId < 0 || rewardedAdId >= SlotCount)
        {
            Debug.LogWarning($"Watch-video store: there is no slot {rewardedAdId}", this);
            return;
        }
        var ads = GameObject.World!.Services.Get<IAdRequests>();
        if (ads == null)
        {
            Debug.LogWarning("Watch-video store: no rewarded-video service is registered; no video is shown", this);
            return;
        }
        _askingSlot = rewardedAdId;
        Data_Container.currentRewardedAdId = StoreRewardId;
        ads.ShowRewardedAd(doForceAdmobAd: false);
    }

    /// <summary>The wallet's credit: counts the video for the slot that asked. Main thread.</summary>
    public void RewardedVideoWatched()
    {
        var slot = _askingSlot;
        _askingSlot = -1;
        if (slot < 0)
        {
            Debug.LogWarning("Watch-video store: a video paid the store but no slot asked for one; nothing is counted", this);
            return;
        }
        WatchVideoSuccess(slot);
    }

    /// <summary>Counts one video for slot <paramref name="videoNo"/>; when its count is reached, pays its coins and starts again at 0.</summary>
    public void WatchVideoSuccess(int videoNo)
    {
        if (videoNo < 0 || videoNo >= SlotCount) return;
        var count = GetWatchedVideo(videoNo) + 1;
        SetWatchedVideo(videoNo, count);
        if (count >= numberOfvideo[videoNo])
        {
            Data_Container.CoinsAddition(watchVideoReward[videoNo]);
            SetWatchedVideo(videoNo, 0);
        }
        if (videoNo < watchedVideosCountText.Length) watchedVideosCountText[videoNo].Value = GetWatchedVideo(videoNo).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the store.</summary>
    public void OpenWatchVideoStore() => storeInnerPanel?.SetActive(true);

    /// <summary>Hides the store.</summary>
    public void BackButtonClick()
    {
        MenuClick.Play();
        storeInnerPanel?.SetActive(false);
    }

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false;
}
