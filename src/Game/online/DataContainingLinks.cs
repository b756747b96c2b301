namespace Kerbside.Game.online;

/// <summary>The publisher's promotion addresses: icons, panel pictures, the links, names and panel documents.</summary>
public sealed class DataContainingLinks
{
    /// <summary>Icon pictures, one per promoted game.</summary>
    public string[] iconsUrls = [];

    /// <summary>Full-screen pictures: the first game's, then the second's.</summary>
    public string[] screenshotsUrls = [];

    /// <summary>The links document.</summary>
    public string promotionalUrl = "";

    /// <summary>The names document.</summary>
    public string descriptionalUrl = "";

    /// <summary>The full-screen promotion record.</summary>
    public string chartboostLinkFileUrl = "";
}
