namespace Kerbside.Engine.Device;

/// <summary>Which addresses may be handed to the OS opener: http, https and market only, as one plain URI.</summary>
public static class UrlPolicy
{
    /// <summary>Longest address accepted, in characters.</summary>
    public const int MaxLength = 4096;

    private static readonly string[] AllowedPrefixes = ["http://", "https://", "market://"];

    /// <summary>True when <paramref name="address"/> may be opened; otherwise <paramref name="reason"/> says why. Any thread.</summary>
    public static bool IsAllowed(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }
        if (address.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }
        // Spaces, quotes and controls are never part of a URI; refusing them keeps a command line out.
        var bad = address.IndexOfAny(ForbiddenCharacters);
        if (bad >= 0 || address.Any(char.IsControl))
        {
            reason = "the address contains spaces, quotes or control characters";
            return false;
        }
        if (!AllowedPrefixes.Any(p => address.StartsWith(p, StringComparison.OrdinalIgnoreCase)))
        {
            reason = "only http, https and market addresses are opened";
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme is "http" or "https" && uri.Host.Length == 0))
        {
            reason = "the address is not a valid URI";
            return false;
        }
        reason = "";
        return true;
    }

    private static readonly char[] ForbiddenCharacters = [' ', '"', '\'', '`', '<', '>', '\\', '^', '{', '}', '|'];
}
