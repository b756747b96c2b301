namespace Kerbside.Engine.Web;

/// <summary>The bounds every web request is held to.</summary>
public sealed record WebLimits
{
    /// <summary>The limits the game runs with.</summary>
    public static readonly WebLimits Default = new();

    /// <summary>Longest a request may take from start to the last byte (real time).</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest text or bytes body, in bytes.</summary>
    public long MaxDocumentBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Largest picture file, in bytes.</summary>
    public long MaxPictureBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Redirects followed before a request fails.</summary>
    public int MaxRedirects { get; init; } = 5;

    /// <summary>Widest and tallest picture decoded, in pixels, judged from the file's header.</summary>
    public int MaxPictureSide { get; init; } = 4096;
}
