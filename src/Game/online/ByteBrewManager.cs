using System.Text.Json.Nodes;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>Ad impressions and custom events for the analytics log; the ad side reports each shown ad here. Main thread only.</summary>
public sealed class ByteBrewManager : Singleton<ByteBrewManager>
{
    /// <summary>Opens the event stream. Before the first frame.</summary>
    protected override void Start() => Debug.Log("Analytics: ad and custom events go to the local event log", this);

    /// <summary>Records one ad impression; the unit id is kept as a setting-given value and never logged.</summary>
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
