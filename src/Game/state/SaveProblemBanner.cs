using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Game.state;

/// <summary>
/// A quiet strip below the top of every screen (clear of the play HUD's top row) while the player's progress cannot reach the save file: why,
/// and where the file is. It goes away by itself once a write succeeds again. Checks the store every frame.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    /// <summary>Name of the banner's object, as tests and scenarios find it.</summary>
    public const string ObjectName = "SaveProblemBanner";

    /// <summary>Drawing order above every menu and play canvas.</summary>
    public const int SortOrder = 1000;

    /// <summary>The strip shown while there is a problem.</summary>
    public GameObject? strip;

    /// <summary>The line naming the problem.</summary>
    public Text? message;

    /// <summary>The line naming the save file.</summary>
    public Text? location;

    private SaveStatus _shown = SaveStatus.Healthy;

    /// <summary>The first line for <paramref name="problem"/>, as the player reads it.</summary>
    public static string Describe(SaveProblem problem) => "Progress cannot be saved: " + problem switch
    {
        SaveProblem.DiskFull => "the disk is full",
        SaveProblem.ReadOnly => "the save file is read-only",
        SaveProblem.InUse => "another copy of Kerbside is using it",
        SaveProblem.CannotOpen => "the save file could not be opened",
        _ => "the save file cannot be written",
    };

    /// <summary>Builds the banner under <paramref name="parent"/> (an object that survives scene changes), hidden until needed; main thread.</summary>
    public static SaveProblemBanner Attach(GameObject parent)
    {
        var root = new GameObject(ObjectName);
        root.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var banner = root.AddComponent<SaveProblemBanner>();

        var strip = new GameObject("Strip");
        strip.Transform.SetParent(root.Transform, keepWorldPose: false);
        strip.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(strip.Transform, keepWorldPose: false);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(860, 80));
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.12f, 0.14f, 0.18f, 0.88f);
        background.RaycastTarget = false;
        banner.message = Line(panel, "Message", 28, new Vector2(0, 0.45f), new Vector2(1, 1), new Color(1f, 0.86f, 0.55f));
        banner.location = Line(panel, "Location", 19, new Vector2(0, 0), new Vector2(1, 0.45f), new Color(0.85f, 0.87f, 0.9f));
        banner.strip = strip;
        strip.SetActive(false);
        return banner;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var status = PreferenceStoreAccess.Status;
        if (status.Problem == _shown.Problem && status.Path == _shown.Path) return;
        _shown = status;
        if (message != null) message.Value = Describe(status.Problem);
        if (location != null) location.Value = "Save file: " + status.Path;
        strip?.SetActive(status.HasProblem);
    }

    private static Text Line(GameObject panel, string name, float size, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(panel.Transform, keepWorldPose: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = new Vector2(-40, 0);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.Wrap = false;
        return text;
    }
}
