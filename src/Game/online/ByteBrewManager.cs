using System.Text.Json.Nodes;
using Kerbside.Engine.Logging;
using Kerbside.Game.ads;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>Ad impressions and custom events for the analytics log; the ad side reports each shown ad here. Main thread only.</summary>
public sealed class ByteBrewManager : Singleton<ByteBrewManager>
{
    private IAdRequests? _ads;

    /// <summary>Listens to the ad side's impressions. Before the first frame.</summary>
    protected override void Start()
    {
        _ads = GameObject.World!.Services.Get<IAdRequests>();
        if (_ads != null) _ads.OnAdImpression += OnAdImpression;
        Debug.Log("Analytics: ad and custom events go to the local event log", this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_ads != null) _ads.OnAdImpression -= OnAdImpression;
        base.OnDestroy();
    }

    /// <summary>Records an impression the ad side reported: its format, network and whether it was personalised. Main thread.</summary>
    public void OnAdImpression(AdImpression impression)
    {
        var type = impression.Format switch
        {
            AdFormat.Rewarded => ByteBrewAdTypes.Reward,
            AdFormat.Banner => ByteBrewAdTypes.Banner,
            _ => ByteBrewAdTypes.Interstitial,
        };
        var network = impression.Network.Contains("AdMob", StringComparison.OrdinalIgnoreCase) ? AdNetworkProviderByteBrew.Admob : AdNetworkProviderByteBrew.Max;
        TrackAdImpression(type, network, "", 0, impression.Format + (impression.Personalised ? "" : " non-personalised"));
    }

    /// <summary>Records one ad impression; the unit id goes only to the event log, never to the game log.</summary>
    public void TrackAdImpression(ByteBrewAdTypes adType, AdNetworkProviderByteBrew adNetworkProviderByteBrew, string unitId, double revenue, string adLocationString) =>
        AnalyticsRecorder.Current?.Record("ad", new JsonObject
        {
            ["type"] = adType.ToString(),
            ["network"] = adNetworkProviderByteBrew.ToString(),
            ["unit"] = unitId,
            ["placement"] = adLocationString,
            ["revenue"] = revenue,
        });

    /// <summary>Records a custom event with its parameters.</summary>
    public void SendCustomEvent(string eventName, Dictionary<string, string> eventParameters)
    {
        var parameters = new JsonObject();
        foreach (var (key, value) in eventParameters) parameters[key] = value;
        AnalyticsRecorder.Current?.Record("custom", new JsonObject { ["name"] = eventName, ["parameters"] = parameters });
    }
}
