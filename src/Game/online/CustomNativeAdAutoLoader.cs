using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>
/// The small rotating promotion icon: copies its list's links and pictures from the feed reader and shows one
/// game at a time, 4 s each, skipping a game without a picture after 0.2 s; a tap opens the large panel. Shown
/// only while the ad flags' promotion switch is on (on where no ad orchestration runs). Main thread only.
/// </summary>
public sealed class CustomNativeAdAutoLoader : Behaviour, IPromotionIcons
{
    /// <summary>Seconds a game with a picture stays.</summary>
    public const double ShowSeconds = 4;

    /// <summary>Seconds before a game without a picture is skipped.</summary>
    public const double SkipSeconds = 0.2;

    /// <summary>Promotion list wanted (0 or 1).</summary>
    public int customPrmotionalListNo;

    /// <summary>Promotion list in use.</summary>
    public int listNoToGo;

    /// <summary>One picture widget per promoted game.</summary>
    public RawImage[] GameImageArray = [];

    /// <summary>The icon widget.</summary>
    public GameObject? IconObject;

    /// <summary>Its close button.</summary>
    public GameObject? crossButton;

    /// <summary>Its label.</summary>
    public GameObject? label;

    /// <summary>Link of the game on show.</summary>
    public string GenaricURL = "";

    /// <summary>Links of the five games, copied from the reader.</summary>
    public string[] GameUrlsWithoutInternet = new string[JsonParsing.Games];

    /// <summary>The game on show, 1 to 5; 0 before the rotation starts.</summary>
    public int ShowingGame { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (customPrmotionalListNo is 0 or 1) listNoToGo = customPrmotionalListNo;
        RecheckForData();
        if (ShowAdsController.Instance?.showCustomNativeAdsFlag ?? true) showIcons();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelScheduled();
        HideIcons();
    }

    /// <summary>Shows the widget and starts the rotation at game 1, when online.</summary>
    public void showIcons()
    {
        if (!(GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false)) return;
        IconObject?.SetActive(true);
        crossButton?.SetActive(true);
        label?.SetActive(true);
        CancelScheduled();
        ChangeGame(1);
    }

    /// <summary>Hides the widget.</summary>
    public void HideIcons()
    {
        IconObject?.SetActive(false);
        crossButton?.SetActive(false);
        label?.SetActive(false);
    }

    /// <summary>Rotation step <paramref name="game"/> (1 to 5): shows that game for 4 s when it has a picture, else moves on after 0.2 s.</summary>
    public void ChangeGame(int game)
    {
        var next = game % JsonParsing.Games + 1;
        var index = game - 1;
        if (index < GameImageArray.Length && GameImageArray[index].Texture != null)
        {
            ShowingGame = game;
            GenaricURL = GameUrlsWithoutInternet[index] ?? "";
            EnableDisableImages(index);
            Schedule(() => ChangeGame(next), ShowSeconds);
            return;
        }
        // Late pictures are picked up on the way past the last games.
        if (game == 4) RecheckForData();
        Schedule(() => ChangeGame(next), SkipSeconds);
        if (game == 5) RecheckForData();
    }

    /// <summary>Shows picture <paramref name="EnableIndex"/> only.</summary>
    public void EnableDisableImages(int EnableIndex)
    {
        for (var i = 0; i < GameImageArray.Length; i++) GameImageArray[i].GameObject.SetActive(i == EnableIndex);
    }

    /// <summary>Copies the links and pictures from the reader again.</summary>
    public void RecheckForData()
    {
        if (CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo) is not { } reader) return;
        GameUrlsWithoutInternet = reader.Links;
        for (var i = 0; i < Math.Min(reader.GameImageArray.Length, GameImageArray.Length); i++) GameImageArray[i].Texture = reader.GameImageArray[i];
    }

    /// <summary>True when the reader's first four pictures have all arrived.</summary>
    public bool AllImagesToDownloaded() =>
        CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo) is { } reader && reader.GameImageArray.Take(4).Count(p => p != null) == 4;

    /// <summary>Opens the game on show when the policy allows its link.</summary>
    public void ShowGame()
    {
        Debug.Log("GenaricURL" + GenaricURL, this);
        Open(GenaricURL);
    }

    /// <summary>Opens game <paramref name="id"/> (0 to 4); any other id opens nothing.</summary>
    public void ShowGameWithId(int id)
    {
        if (id >= 0 && id < GameUrlsWithoutInternet.Length) Open(GameUrlsWithoutInternet[id]);
    }

    /// <summary>Opens the large panel for this list. Bound to the icon.</summary>
    public void CustomNativeIconClicked() => CustomCrossPromotionalReferenceContainer.Instance?.ShowCustomNativePanel(customPrmotionalListNo);

    private void Open(string? link)
    {
        if (!UrlPolicy.IsAllowed(link, out var reason))
        {
            Debug.LogWarning($"Promotions: the link is not opened ({reason})", this);
            return;
        }
        GameObject.World!.Services.Get<DeviceServices>()?.OpenUrl(link!);
    }
}
