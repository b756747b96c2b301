namespace Kerbside.Engine.Web;

/// <summary>Which redirects a request follows: to http or https only, never from https down to http, and only so many.</summary>
internal static class RedirectRule
{
    /// <summary>Null when the <paramref name="count"/>-th redirect from <paramref name="from"/> to <paramref name="to"/> may be followed, else why not.</summary>
    public static string? Refusal(Uri from, Uri to, int count, int maxRedirects)
    {
        if (count > maxRedirects) return $"too many redirects (more than {maxRedirects})";
        if (to.Scheme is not ("http" or "https")) return $"refused a redirect to a {to.Scheme} address";
        if (from.Scheme == "https" && to.Scheme == "http") return "refused a redirect from https to http";
        return null;
    }
}
