namespace Kerbside.Engine.Web;

/// <summary>Why a web request failed.</summary>
public enum WebErrorKind
{
    /// <summary>It did not fail.</summary>
    None = 0,

    /// <summary>No answer: unreachable host, refused or timed-out connection, bad or refused address or redirect.</summary>
    Connection = 1,

    /// <summary>The server answered with an error status (4xx, 5xx) or an unusable redirect.</summary>
    Protocol = 2,

    /// <summary>An answer came but its body was too large or could not be read as the asked-for kind.</summary>
    DataProcessing = 3,
}
