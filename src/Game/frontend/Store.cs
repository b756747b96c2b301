using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.ads;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>The menu's coin store: free coins for a rewarded video. Main thread only.</summary>
public sealed class Store : Behaviour
{
    /// <summary>The reward id of the store's coin pack.</summary>
    public const int CoinPackRewardId = 0;

    private static readonly PerWorld<Store?> registered = new(null);

    /// <summary>The store panel.</summary>
    public GameObject? storePanel;

    /// <summary>The live store, set when it is created.</summary>
    public static Store? instance => registered.Value is { IsDestroyed: false } live ? live : null;

    /// <inheritdoc />
    protected override void Awake() => registered.Value = this;

    /// <summary>Asks for a rewarded video that pays the watch-video coin pack.</summary>
    public void RewardCoinPack1()
    {
        MenuClick.Play();
        Data_Container.currentRewardedAdId = CoinPackRewardId;
        var ads = GameObject.World!.Services.Get<IAdRequests>();
        if (ads == null)
        {
            Debug.LogWarning("Store: no rewarded-video service is registered; the coin pack is not offered", this);
            return;
        }
        if (Data_Container.Instance?.watchVideoStore is not { IsActiveAndEnabled: true })
        {
            Debug.LogWarning("Store: no watch-video store is active, so a watched video pays nothing", this);
        }
        ads.ShowRewardedAd(doForceAdmobAd: false);
    }

    /// <summary>Shows the store panel.</summary>
    public void OpenStore() => storePanel?.SetActive(true);

    /// <summary>Hides the store panel.</summary>
    public void CloseStore() => storePanel?.SetActive(false);
}
