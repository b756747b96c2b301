namespace Kerbside.Engine.Web;

/// <summary>The outcome of a web request, handed to its callback on the main thread.</summary>
public sealed class WebResult
{
    private WebResult(string url, WebErrorKind errorKind, string error, int statusCode)
    {
        Url = url;
        ErrorKind = errorKind;
        Error = error;
        StatusCode = statusCode;
    }

    /// <summary>The address asked for (before redirects).</summary>
    public string Url { get; }

    /// <summary>True when the body arrived and was read as the asked-for kind.</summary>
    public bool IsSuccess => ErrorKind == WebErrorKind.None;

    /// <summary>Why the request failed, or <see cref="WebErrorKind.None"/>.</summary>
    public WebErrorKind ErrorKind { get; }

    /// <summary>The error text for the log; empty on success.</summary>
    public string Error { get; }

    /// <summary>The final HTTP status, 200 for a file read, 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>The body of a text request; empty otherwise.</summary>
    public string Text { get; private init; } = "";

    /// <summary>The body of a bytes request; empty otherwise.</summary>
    public byte[] Bytes { get; private init; } = [];

    /// <summary>The decoded picture of a picture request; null otherwise.</summary>
    public RgbaPicture? Picture { get; private init; }

    internal static WebResult Failure(string url, WebErrorKind kind, string error, int statusCode = 0) => new(url, kind, error, statusCode);

    internal static WebResult OfText(string url, int statusCode, string text) => new(url, WebErrorKind.None, "", statusCode) { Text = text };

    internal static WebResult OfBytes(string url, int statusCode, byte[] bytes) => new(url, WebErrorKind.None, "", statusCode) { Bytes = bytes };

    internal static WebResult OfPicture(string url, int statusCode, RgbaPicture picture) => new(url, WebErrorKind.None, "", statusCode) { Picture = picture };

    /// <inheritdoc />
    public override string ToString() => IsSuccess ? $"{Url}: {StatusCode}" : $"{Url}: {ErrorKind} error: {Error}";
}
