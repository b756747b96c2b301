using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>
/// The large promotion panel: every promoted game with its picture, name, description and store button, the
/// button disabled while its link is empty or refused. Refreshes once a second until the first four pictures
/// are there. Main thread only.
/// </summary>
public sealed class CustomNativeAdvanceAdAutoLoader : Behaviour, IPromotionIcons
{
    /// <summary>Seconds between refreshes while pictures are missing.</summary>
    public const double RecheckSeconds = 1;

    /// <summary>Promotion list wanted (0 or 1).</summary>
    public int customPrmotionalListNo;

    /// <summary>Promotion list in use.</summary>
    public int listNoToGo;

    /// <summary>One picture widget per game.</summary>
    public RawImage[] GameImageArray = [];

    /// <summary>One name label per game.</summary>
    public Text[] GameNamesArray = [];

    /// <summary>One description label per game.</summary>
    public Text[] GameDescriptionArray = [];

    /// <summary>One store button per game.</summary>
    public Button[] storeButtons = [];

    /// <summary>The panel's content.</summary>
    public GameObject? IconObject;

    /// <summary>Links of the five games, copied from the reader.</summary>
    public string[] GameUrlsWithoutInternet = new string[JsonParsing.Games];

    /// <summary>Binds each store button to its game. Runs at creation.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < storeButtons.Length; i++)
        {
            var id = i;
            storeButtons[i].OnClick.AddListener(() => ShowGameWithId(id));
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (customPrmotionalListNo is 0 or 1) listNoToGo = customPrmotionalListNo;
        RecheckForData();
        showIcons();
        Schedule(CheckForAllImagesToDownload, RecheckSeconds);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelScheduled();
        HideIcons();
    }

    /// <summary>Shows the panel's content and every picture that has arrived, when online.</summary>
    public void showIcons()
    {
        if (!(GameObject.World!.Services.Get<DeviceServices>()?.IsReachable ?? false)) return;
        IconObject?.SetActive(true);
        foreach (var image in GameImageArray)
        {
            if (image.Texture != null) image.GameObject.SetActive(true);
        }
    }

    /// <summary>Hides the panel's content.</summary>
    public void HideIcons() => IconObject?.SetActive(false);

    /// <summary>Copies links, pictures, names and descriptions from the reader again; store buttons follow their links.</summary>
    public void RecheckForData()
    {
        if (CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo) is not { } reader) return;
        GameUrlsWithoutInternet = reader.Links;
        for (var i = 0; i < Math.Min(reader.GameImageArray.Length, GameImageArray.Length); i++) GameImageArray[i].Texture = reader.GameImageArray[i];
        for (var i = 0; i < Math.Min(reader.gameNames.Length, GameNamesArray.Length); i++)
        {
            if (reader.gameNames[i] is { } name) GameNamesArray[i].Value = name;
        }
        for (var i = 0; i < Math.Min(reader.gameDescriptions.Length, GameDescriptionArray.Length); i++)
        {
            if (reader.gameDescriptions[i] is { } text) GameDescriptionArray[i].Value = text;
        }
        for (var i = 0; i < storeButtons.Length; i++) storeButtons[i].Interactable = i < GameUrlsWithoutInternet.Length && UrlPolicy.IsAllowed(GameUrlsWithoutInternet[i], out _);
    }

    /// <summary>Refreshes, and again a second later while the first four pictures are missing.</summary>
    public void CheckForAllImagesToDownload()
    {
        var all = CustomCrossPromotionalReferenceContainer.Instance?.Reader(listNoToGo) is { } reader && reader.GameImageArray.Take(4).Count(p => p != null) == 4;
        RecheckForData();
        showIcons();
        if (!all) Schedule(CheckForAllImagesToDownload, RecheckSeconds);
    }

    /// <summary>Opens game <paramref name="id"/> (0 to 4) when the policy allows its link.</summary>
    public void ShowGameWithId(int id)
    {
        if (id < 0 || id >= GameUrlsWithoutInternet.Length || !UrlPolicy.IsAllowed(GameUrlsWithoutInternet[id], out _)) return;
        Engine.Logging.Debug.Log("Promotions: opening game " + (id + 1), this);
        GameObject.World!.Services.Get<DeviceServices>()?.OpenUrl(GameUrlsWithoutInternet[id]);
    }
}
