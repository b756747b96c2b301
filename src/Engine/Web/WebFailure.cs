namespace Kerbside.Engine.Web;

/// <summary>Ends a request early with the error its result will carry.</summary>
internal sealed class WebFailure(WebErrorKind kind, string message, int statusCode = 0) : Exception(message)
{
    public WebErrorKind Kind { get; } = kind;

    public int StatusCode { get; } = statusCode;
}
