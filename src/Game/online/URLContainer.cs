using Kerbside.Engine.Hosting;

namespace Kerbside.Game.online;

/// <summary>
/// The publisher's link set. Every address is a setting under <c>Promotions:</c> (<c>LinksUrl</c>, <c>NamesUrl</c>, <c>PanelUrl</c>,
/// <c>Icon1Url</c>..<c>Icon5Url</c>, <c>Panel1Url</c>, <c>Panel2Url</c>); unset ones point at the
/// documents and pictures bundled in <c>content/Promotions</c>, read through file addresses, so a plain start
/// shows the promotions offline. Any thread.
/// </summary>
public sealed class URLContainer
{
    /// <summary>Icon files bundled for the five promoted games, in order.</summary>
    public static readonly string[] BundledIcons = ["icon-ferry.png", "icon-tram.png", "icon-taxi.png", "icon-truck.png", "icon-plane.png"];

    /// <summary>The addresses.</summary>
    public DataContainingLinks dataContainingLinks = new();

    /// <summary>The publisher account the links belong to.</summary>
    public string publisherAccount = "kerbside-games";

    /// <summary>The ad-flags document, which the ad side reads.</summary>
    public string showAdsFlagLinkFileUrl = "";

    /// <summary>The link set from <paramref name="settings"/>, with the bundled files under <paramref name="contentRoot"/> for what is unset.</summary>
    public static URLContainer From(HostSettings settings, string? contentRoot)
    {
        var folder = contentRoot == null ? null : Path.Combine(contentRoot, "Promotions");
        string Bundled(string file) => folder == null ? "" : new Uri(Path.GetFullPath(Path.Combine(folder, file))).AbsoluteUri;
        string Setting(string key, string file) => settings["Promotions:" + key + "Url"] is { Length: > 0 } value ? value : Bundled(file);
        return new URLContainer
        {
            dataContainingLinks = new DataContainingLinks
            {
                iconsUrls = BundledIcons.Select((file, i) => Setting("Icon" + (i + 1), file)).ToArray(),
                screenshotsUrls = [Setting("Panel1", "promo-1.png"), Setting("Panel2", "promo-2.png")],
                promotionalUrl = Setting("Links", "links.json"),
                descriptionalUrl = Setting("Names", "names.json"),
                chartboostLinkFileUrl = Setting("Panel", "panel.json"),
            },
        };
    }
}
