using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Engine.Web;
using Kerbside.Game.platform.Analytics;

namespace Kerbside.Game.online;

/// <summary>
/// The full-screen promotion of one list: reads the promotion record, picks the game to promote (the other
/// one when this app is the first), fetches its picture and shows it with a store button, which stays
/// disabled while the link is empty or refused by the URL policy. One download at a time. Main thread only.
/// </summary>
public sealed class ChartboostManager : Behaviour
{
    private bool _downloading;

    /// <summary>Promotion list number.</summary>
    public int customPrmotionalListNo;

    /// <summary>The container holding this panel.</summary>
    public CustomCrossPromotionalReferenceContainer? customCrossPromotionalReferenceContainer;

    /// <summary>Address of the promotion record.</summary>
    public string serverlink = "";

    /// <summary>Picture used when the first game is promoted.</summary>
    public string ChartboostImageLink = "";

    /// <summary>Picture used when the second game is promoted.</summary>
    public string ChartboostSecondImageLink = "";

    /// <summary>Shows the picture.</summary>
    public RawImage? ChartboostImage;

    /// <summary>The store button, enabled only for an allowed link.</summary>
    public Button? storeButton;

    /// <summary>Store link opened by the store button.</summary>
    public string GameURL = "";

    /// <summary>The full-screen panel.</summary>
    public GameObject? ChartboostBg;

    /// <summary>True once the picture has arrived.</summary>
    public bool isImageDownloaded;

    /// <summary>True to promote the first game, false the second.</summary>
    public bool firstChartboostImageFlag = true;

    /// <summary>True once the record has been read (or could not be).</summary>
    public bool RecordDone { get; private set; }

    /// <summary>Starts the record download. Before the first frame.</summary>
    protected override void Start()
    {
        RefreshStoreButton();
        StartRoutine(ReadRecord());
    }

    /// <summary>Shows the panel when the picture is there, else starts fetching it.</summary>
    public void showchartBoost()
    {
        if (!IsReachable() && !IsLocal(PictureLink))
        {
            Debug.Log("internet is not available", this);
            return;
        }
        if (isImageDownloaded)
        {
            RefreshStoreButton();
            ChartboostBg?.SetActive(true);
        }
        else if (!_downloading)
        {
            StartRoutine(DownloadPicture());
        }
    }

    /// <summary>Hides the panel and opens the promoted game's store page when the policy allows it.</summary>
    public void GoToPlayStore()
    {
        ChartboostBg?.SetActive(false);
        if (!UrlPolicy.IsAllowed(GameURL, out var reason))
        {
            Debug.LogWarning($"Promotions: the store link is not opened ({reason})", this);
            return;
        }
        GameObject.World!.Services.Get<DeviceServices>()?.OpenUrl(GameURL);
    }

    /// <summary>Hides the panel.</summary>
    public void CloseChartBoost() => ChartboostBg?.SetActive(false);

    private string PictureLink => firstChartboostImageFlag ? ChartboostImageLink : ChartboostSecondImageLink;

    private IEnumerator ReadRecord()
    {
        if (!string.IsNullOrEmpty(serverlink) && (IsReachable() || IsLocal(serverlink)))
        {
            var result = (WebResult?)null;
            yield return Request(serverlink, web => web.GetText(serverlink, this, r => result = r), () => result);
            if (result is { IsSuccess: true }) ApplyRecord(result.Text);
            else if (result != null) Debug.LogError(result.ToString(), this);
        }
        RecordDone = true;
        RefreshStoreButton();
        yield return DownloadPicture();
    }

    private void ApplyRecord(string text)
    {
        if (!WebJson.TryRead<ChartBoostCredentials>(text, out var record, out var error))
        {
            Debug.LogWarning($"Promotions: the promotion record is refused ({error})", this);
            return;
        }
        var thisApp = GameObject.World!.Services.Get<DeviceServices>()?.PackageIdentifier;
        firstChartboostImageFlag = record!.FirstGameBundleID != thisApp;
        GameURL = (firstChartboostImageFlag ? record.Gameurl1 : record.Gameurl2) ?? "";
    }

    private IEnumerator DownloadPicture()
    {
        var link = PictureLink;
        if (_downloading || string.IsNullOrEmpty(link)) yield break;
        if (!IsReachable() && !IsLocal(link))
        {
            Debug.Log("internet is not available for images downloading", this);
            yield break;
        }
        _downloading = true;
        var result = (WebResult?)null;
        yield return Request(link, web => web.GetPicture(link, this, r => result = r), () => result);
        _downloading = false;
        if (result is not { IsSuccess: true })
        {
            if (result != null) Debug.LogError(result.ToString(), this);
            yield break;
        }
        var picture = result.Picture!;
        if (ChartboostImage != null) ChartboostImage.Texture = Texture2D.FromRgba(picture.Width, picture.Height, picture.Pixels.Span, "PromotionPanel");
        isImageDownloaded = true;
    }

    private IEnumerator Request(string link, Func<WebRequests, WebRequestHandle> start, Func<WebResult?> result)
    {
        // Nothing goes to a server before the player has answered the consent question.
        yield return Wait.Until(() => AnalyticsConsent.Answered || IsLocal(link));
        var web = GameObject.World!.Services.Get<WebRequests>();
        if (web == null) yield break;
        using var handle = start(web);
        yield return Wait.Until(() => result() != null || handle.IsReleased);
    }

    private void RefreshStoreButton()
    {
        if (storeButton != null) storeButton.Interactable = UrlPolicy.IsAllowed(GameURL, out _);
    }

    private bool IsReachable() => GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false;

    private static bool IsLocal(string link) => link.StartsWith("file:", StringComparison.OrdinalIgnoreCase);
}
