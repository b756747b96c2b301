using Kerbside.Engine.Logging;
using Kerbside.Engine.Web;

namespace Kerbside.Game.online;

/// <summary>The promotion links and names shipped in <c>content/Promotions</c>, read at once as a reader's fallback values; the pictures come through the reader. Main thread, while a scene is built.</summary>
public sealed class BundledPromotions
{
    /// <summary>Links of the five games.</summary>
    public string[] Links { get; private init; } = new string[JsonParsing.Games];

    /// <summary>Names of the games.</summary>
    public string[] Names { get; private init; } = new string[JsonParsing.Games];

    /// <summary>Descriptions of the games.</summary>
    public string[] Descriptions { get; private init; } = new string[JsonParsing.Games];

    /// <summary>Reads what is bundled under <paramref name="contentRoot"/>; what is missing or unreadable stays empty and is logged.</summary>
    public static BundledPromotions Load(string? contentRoot)
    {
        var bundle = new BundledPromotions();
        if (contentRoot == null) return bundle;
        var folder = Path.Combine(contentRoot, "Promotions");
        if (Read<Credentials>(Path.Combine(folder, "links.json")) is { } links)
        {
            for (var i = 0; i < links.Links.Length; i++) bundle.Links[i] = links.Links[i] ?? "";
        }
        // The fifth game is not in the links document; its link follows the pattern of the others.
        bundle.Links[4] = "market://details?id=com.kerbsidegames.skyhopper";
        if (Read<NamesAndDescription>(Path.Combine(folder, "names.json")) is { } names)
        {
            for (var i = 0; i < names.Names.Length; i++)
            {
                bundle.Names[i] = PromotionText.Plain(names.Names[i] ?? "", PromotionText.MaxName);
                bundle.Descriptions[i] = PromotionText.Plain(names.Descriptions[i] ?? "", PromotionText.MaxDescription);
            }
        }
        bundle.Names[4] = "Sky Hopper";
        bundle.Descriptions[4] = "Fly island hops in a little seaplane.";
        return bundle;
    }

    private static T? Read<T>(string path) where T : class
    {
        try
        {
            if (WebJson.TryRead<T>(File.ReadAllText(path), out var value, out var error)) return value;
            Debug.LogWarning($"Promotions: the bundled {path} is refused: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Promotions: the bundled {path} cannot be read: {e.Message}");
        }
        return null;
    }
}
