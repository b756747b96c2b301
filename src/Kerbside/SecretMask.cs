using Microsoft.Extensions.Configuration;

namespace Kerbside;

/// <summary>Writes settings out with the values of secret-looking keys hidden.</summary>
public static class SecretMask
{
    /// <summary>What a hidden value reads as.</summary>
    public const string Hidden = "********";

    private static readonly string[] SecretWords = ["secret", "password", "token", "credential", "apikey", "sdkkey", "privatekey",
        "unitid", "adid", "appid", "deviceid", "url", "address", "server", "endpoint", "host", "target"];

    // Ad unit ids, test devices and service addresses identify the publisher's accounts.
    private static readonly string[] AccountLeaves = ["flagsurl", "testdeviceid", "appid"];

    /// <summary>Shortest secret value replaced inside free text; shorter ones ("1", "true") would blank out ordinary words.</summary>
    public const int ShortestScrubbed = 6;

    /// <summary>True when <paramref name="key"/> names a value that must not be shown: a key, secret, password or token, an ad or device id, a server address.</summary>
    public static bool IsSecret(string key)
    {
        var leaf = key[(key.LastIndexOf(':') + 1)..].Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();
        if (key.Contains(":Units:", StringComparison.OrdinalIgnoreCase) || AccountLeaves.Contains(leaf)) return true;
        return leaf.EndsWith("key", StringComparison.Ordinal) || SecretWords.Any(leaf.Contains);
    }

    /// <summary>Every setting as "key = value", sorted by key, secrets hidden.</summary>
    public static IEnumerable<string> Lines(IConfiguration configuration) =>
        configuration.AsEnumerable()
            .Where(pair => pair.Value != null)
            .OrderBy(pair => pair.Key, StringComparer.OrdinalIgnoreCase)
            .Select(pair => $"{pair.Key} = {(IsSecret(pair.Key) && pair.Value!.Length > 0 ? Hidden : pair.Value)}");

    /// <summary><paramref name="text"/> with every secret setting's value (of at least <see cref="ShortestScrubbed"/> characters) replaced by <see cref="Hidden"/>.</summary>
    public static string Scrub(string text, IConfiguration configuration)
    {
        foreach (var pair in configuration.AsEnumerable())
        {
            if (pair.Value is { Length: >= ShortestScrubbed } value && IsSecret(pair.Key)) text = text.Replace(value, Hidden, StringComparison.Ordinal);
        }
        return text;
    }
}
