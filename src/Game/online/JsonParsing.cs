using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.Web;
using Kerbside.Game.platform.Analytics;

namespace Kerbside.Game.online;

/// <summary>
/// One promotion list's feed reader: fetches the links document, the names document and the icon pictures,
/// one request at a time. A document is used whole or not at all; a link replaces its fallback only when it is
/// present and allowed by the URL policy; names are plain text, capped; a failed picture keeps its slot's
/// picture. Local files are read offline too; a network fetch waits for the consent question's answer, and one
/// skipped or failed for want of a connection is tried once more when the network returns. Main thread only.
/// </summary>
public sealed class JsonParsing : Behaviour
{
    /// <summary>Promoted games a reader holds.</summary>
    public const int Games = 5;

    private bool _retryPending;
    private bool _retried;
    private bool _wasReachable = true;
    private bool _running;

    /// <summary>Promotion list number.</summary>
    public int customPrmotionalListNo;

    /// <summary>The container holding this reader.</summary>
    public CustomCrossPromotionalReferenceContainer? customCrossPromotionalReferenceContainer;

    /// <summary>Address of the links document.</summary>
    public string ServerUrlForLinks = "";

    /// <summary>Address of the names document.</summary>
    public string ServerUrlForNameAndDescription = "";

    /// <summary>Store link of game 1; the fallback stands until the links document replaces it.</summary>
    public string Game1UrlWithoutInternet = "";

    /// <summary>Store link of game 2.</summary>
    public string Game2UrlWithoutInternet = "";

    /// <summary>Store link of game 3.</summary>
    public string Game3UrlWithoutInternet = "";

    /// <summary>Store link of game 4.</summary>
    public string Game4UrlWithoutInternet = "";

    /// <summary>Store link of game 5 (not in the links document).</summary>
    public string Game5UrlWithoutInternet = "";

    /// <summary>Picture addresses, one per game.</summary>
    public string[] GameImagesURLs = [];

    /// <summary>Pictures, parallel to <see cref="GameImagesURLs"/>; null where none has arrived.</summary>
    public Texture2D?[] GameImageArray = new Texture2D?[Games];

    /// <summary>Link of the game on show.</summary>
    public string GenaricURL = "";

    /// <summary>Names of games 1 to 4 (and more when set).</summary>
    public string[] gameNames = new string[Games];

    /// <summary>Descriptions of games 1 to 4 (and more when set).</summary>
    public string[] gameDescriptions = new string[Games];

    /// <summary>True once the last fetch round has ended.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The five links, game 1 first.</summary>
    public string[] Links => [Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet, Game5UrlWithoutInternet];

    /// <summary>Starts the fetch round. Before the first frame.</summary>
    protected override void Start()
    {
        Debug.Log("start from json parsing", this);
        StartRoutine(FetchAll());
    }

    /// <summary>Tries once more when the network comes back after a fetch that needed it.</summary>
    protected override void Update()
    {
        var reachable = IsReachable();
        if (reachable && !_wasReachable && _retryPending && !_retried && !_running)
        {
            _retried = true;
            Debug.Log("Promotions: the network is back; fetching the promotion documents once more", this);
            StartRoutine(FetchAll());
        }
        _wasReachable = reachable;
    }

    /// <summary>Fetches the pictures again.</summary>
    public void DownloadImagesHandler() => StartRoutine(DownloadImages());

    /// <summary>The links document, then the names, then the pictures, one request at a time. Timed routine.</summary>
    public IEnumerator FetchAll()
    {
        _running = true;
        IsDone = false;
        _retryPending = false;
        yield return ReadDataFromURL();
        yield return ReadDataFromURLForNameAndDescription();
        yield return DownloadImages();
        _running = false;
        IsDone = true;
    }

    /// <summary>Reads the links document and applies its allowed links. Timed routine.</summary>
    public IEnumerator ReadDataFromURL() => Fetch(ServerUrlForLinks, (web, done) => web.GetText(ServerUrlForLinks, this, done), ApplyLinks);

    /// <summary>Reads the names document and applies its names and descriptions. Timed routine.</summary>
    public IEnumerator ReadDataFromURLForNameAndDescription() =>
        Fetch(ServerUrlForNameAndDescription, (web, done) => web.GetText(ServerUrlForNameAndDescription, this, done), ApplyNames);

    /// <summary>Fetches each picture in order into its slot; a picture list longer than the slots stops at the first address without one. Timed routine.</summary>
    public IEnumerator DownloadImages()
    {
        for (var i = 0; i < GameImagesURLs.Length; i++)
        {
            if (i >= GameImageArray.Length) yield break;
            var slot = i;
            var address = GameImagesURLs[i];
            yield return Fetch(address, (web, done) => web.GetPicture(address, this, done), result =>
            {
                var picture = result.Picture!;
                GameImageArray[slot] = Texture2D.FromRgba(picture.Width, picture.Height, picture.Pixels.Span, "Promotion" + (slot + 1));
            });
        }
    }

    private IEnumerator Fetch(string address, Func<WebRequests, Action<WebResult>, WebRequestHandle> start, Action<WebResult> apply)
    {
        if (string.IsNullOrEmpty(address)) yield break;
        var local = address.StartsWith("file:", StringComparison.OrdinalIgnoreCase);
        // Nothing goes to a server before the player has answered the consent question.
        if (!local) yield return Wait.Until(() => AnalyticsConsent.Answered);
        if (!local && !IsReachable())
        {
            _retryPending = true;
            Debug.Log("internet is not available for images downloading", this);
            yield break;
        }
        var web = GameObject.World!.Services.Get<WebRequests>();
        if (web == null)
        {
            Debug.LogWarning("Promotions: no web layer is registered; the bundled promotions stay", this);
            yield break;
        }
        WebResult? outcome = null;
        using var handle = start(web, r => outcome = r);
        yield return Wait.Until(() => outcome != null || handle.IsReleased);
        if (outcome == null) yield break;
        if (!outcome.IsSuccess)
        {
            if (outcome.ErrorKind == WebErrorKind.Connection && !local) _retryPending = true;
            Debug.LogError(outcome.ToString(), this);
            yield break;
        }
        apply(outcome);
    }

    private void ApplyLinks(WebResult result)
    {
        if (!WebJson.TryRead<Credentials>(result.Text, out var document, out var error))
        {
            Debug.LogWarning($"Promotions: the links document is refused ({error}); the earlier links stay", this);
            return;
        }
        var links = document!.Links;
        for (var i = 0; i < links.Length; i++)
        {
            if (links[i] is not { } link) continue;
            if (!UrlPolicy.IsAllowed(link, out var reason))
            {
                Debug.LogWarning($"Promotions: link {i + 1} is refused ({reason}); its earlier link stays", this);
                continue;
            }
            SetLink(i, link);
        }
    }

    private void ApplyNames(WebResult result)
    {
        if (!WebJson.TryRead<NamesAndDescription>(result.Text, out var document, out var error))
        {
            Debug.LogWarning($"Promotions: the names document is refused ({error}); the earlier names stay", this);
            return;
        }
        var names = document!.Names;
        var descriptions = document.Descriptions;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is { } name && i < gameNames.Length) gameNames[i] = PromotionText.Plain(name, PromotionText.MaxName);
            if (descriptions[i] is { } text && i < gameDescriptions.Length) gameDescriptions[i] = PromotionText.Plain(text, PromotionText.MaxDescription);
        }
    }

    private void SetLink(int index, string link)
    {
        switch (index)
        {
            case 0: Game1UrlWithoutInternet = link; break;
            case 1: Game2UrlWithoutInternet = link; break;
            case 2: Game3UrlWithoutInternet = link; break;
            case 3: Game4UrlWithoutInternet = link; break;
        }
    }

    private bool IsReachable() => GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false;
}
