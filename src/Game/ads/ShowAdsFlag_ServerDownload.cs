using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Engine.Web;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>
/// Fetches the flags document at start-up, applies this app's entry to <see cref="ShowAdsController"/> and
/// runs the ad start-up step. A failed or unusable answer keeps the flags as they were and is retried after
/// 5, 5, 10, 15 ... real seconds, at most <see cref="MaxRetrySeconds"/> apart, with one request in flight;
/// the retry clock stands still while offline. Main thread.
/// </summary>
public sealed class ShowAdsFlag_ServerDownload : Singleton<ShowAdsFlag_ServerDownload>
{
    /// <summary>Longest gap between two attempts, in real seconds.</summary>
    public const float MaxRetrySeconds = 300;

    /// <summary>Name of the query parameter that carries the time stamp on http(s) addresses.</summary>
    public const string TimeParameter = "t";

    /// <summary>Address of the flags document (a setting, never logged); empty reads the bundled document.</summary>
    public string serverUrlForLinks = "";

    /// <summary>True once an entry for this app has been applied.</summary>
    public bool dataDownloadedFromServerFlag;

    /// <summary>The first download has been started.</summary>
    public bool isStartCalled;

    /// <summary>Real seconds left until the next attempt.</summary>
    public float updateCounter = 5;

    /// <summary>Retries started so far.</summary>
    public int attemptCounter;

    /// <summary>The last valid document, emptied once applied.</summary>
    public AdsToShowFlagStructList adsToShowFlagStructList = new();

    private WebRequestHandle? inFlight;

    /// <summary>True while a request waits for its answer.</summary>
    public bool IsRequestInFlight => inFlight is { IsDone: false, IsReleased: false };

    /// <summary>True when the device reports a network connection.</summary>
    public bool IsInternetAvailable() => GameObject.World?.Services.Get<DeviceServices>()?.IsReachable ?? false;

    /// <summary>Current UTC time as whole seconds since 1970, in decimal.</summary>
    public string getUTCTime() => (GameObject.World?.TimeProvider ?? TimeProvider.System).GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Start()
    {
        Download();
        isStartCalled = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (dataDownloadedFromServerFlag || !isStartCalled || !IsInternetAvailable()) return;
        updateCounter = Math.Max(0, updateCounter - Time.unscaledDeltaTime);
        if (updateCounter > 0) return;
        attemptCounter++;
        Download();
        updateCounter = Math.Min(MaxRetrySeconds, attemptCounter * 5f);
    }

    /// <summary>Starts one download unless offline or one is in flight.</summary>
    public void Download()
    {
        if (!IsInternetAvailable() || IsRequestInFlight) return;
        var web = GameObject.World?.Services.Get<WebRequests>();
        if (web == null)
        {
            Debug.LogError("Ad flags: no web service is registered; the flags keep their values");
            return;
        }
        inFlight = web.GetText(RequestUrl(), this, OnAnswer);
    }

    /// <summary>The address asked for: the base address, with the time stamp as a query parameter for http(s) so no cache answers.</summary>
    public string RequestUrl()
    {
        var url = string.IsNullOrWhiteSpace(serverUrlForLinks) ? BundledUrl() : serverUrlForLinks.Trim();
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return url;
        // An address that already ends in "name=" expects the stamp as that parameter's value.
        if (url.EndsWith('=')) return url + getUTCTime();
        return url + (url.Contains('?') ? "&" : "?") + TimeParameter + "=" + getUTCTime();
    }

    /// <summary>Applies every entry of <paramref name="list"/> whose id is this app's; the last one's values stay. True when one matched.</summary>
    public bool Apply(AdsToShowFlagStructList list)
    {
        var device = GameObject.World?.Services.Get<DeviceServices>();
        var controller = ShowAdsController.Instance;
        if (device == null || controller == null) return false;
        var matched = false;
        foreach (var entry in list.AdIds)
        {
            if (entry.BundleId != device.PackageIdentifier) continue;
            matched = true;
            controller.showInterstitialAdsFlag = entry.ShowAdsFlag;
            controller.doShowMediatedBanner = entry.DoShowMediatedBanner;
            controller.doShowMediatedAppOpen = entry.DoShowMediatedAppOpen;
            controller.doShowAppOpenAfterAd = entry.DoShowAppOpenAfterAd;
            controller.showCustomNativeAdsFlag = entry.ShowCustomNativeAdsFlag;
            controller.showBannerAdsFlag = entry.ShowBannerAdsFlag;
            controller.showRewardedAdsFlag = entry.ShowRewardedAdsFlag;
            controller.doShowInGameAds = entry.ShowInGameAds;
            controller.inGameAdsDelayTime = entry.InGameAdsDelayTime;
            controller.interstitialAdDelayTime = entry.InterstitialAdDelayTime;
            controller.rewardedAdDelayTime = entry.RewardedAdDelayTime;
            if (entry.BundleVersionCode != null && entry.BundleVersionCode == device.Version)
            {
                controller.showInterstitialAdsFlag = false;
                controller.showCustomNativeAdsFlag = false;
                controller.showRewardedAdsFlag = false;
                controller.showBannerAdsFlag = false;
                controller.doShowInGameAds = false;
            }
        }
        if (!matched) return false;
        dataDownloadedFromServerFlag = true;
        Debug.Log($"Ad flags applied: interstitials {controller.showInterstitialAdsFlag}, rewarded {controller.showRewardedAdsFlag}, banners {controller.showBannerAdsFlag}, in-play every {controller.inGameAdsDelayTime} s");
        controller.InitialAdsCallForAllNetworks();
        return true;
    }

    private void OnAnswer(WebResult result)
    {
        inFlight = null;
        if (!result.IsSuccess)
        {
            Debug.Log($"Ad flags: the download failed ({result.ErrorKind}: {Redact(result.Error)}); the flags keep their values");
            return;
        }
        if (!AdFlagsParser.TryParse(result.Text, out var list, out var error))
        {
            Debug.LogError("Ad flags: the document was refused, " + error + "; the flags keep their values");
            return;
        }
        adsToShowFlagStructList = list;
        if (!Apply(list)) Debug.LogWarning("Ad flags: the document has no entry for this app; the flags keep their values");
        adsToShowFlagStructList = new AdsToShowFlagStructList();
    }

    private string BundledUrl()
    {
        var root = GameObject.World?.Resources.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        return new Uri(Path.Combine(Path.GetFullPath(root), "Ads", "ad-flags.json")).AbsoluteUri;
    }

    // The address is a setting and stays out of the log, even inside an error text.
    private string Redact(string text)
    {
        var address = string.IsNullOrWhiteSpace(serverUrlForLinks) ? BundledUrl() : serverUrlForLinks.Trim();
        text = text.Replace(address, "<flags address>", StringComparison.Ordinal);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile) text = text.Replace(uri.LocalPath, "<flags address>", StringComparison.Ordinal);
        return text;
    }
}
