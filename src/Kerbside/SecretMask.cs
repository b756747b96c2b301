using Microsoft.Extensions.Configuration;

namespace Kerbside;

/// <summary>Writes settings out with the values of secret-looking keys hidden.</summary>
public static class SecretMask
{
    /// <summary>What a hidden value reads as.</summary>
    public const string Hidden = "********";

    private static readonly string[] SecretWords = ["secret", "password", "token", "credential", "apikey", "sdkkey", "privatekey"];

    // Ad unit ids, test devices and service addresses identify the publisher's accounts.
    private static readonly string[] AccountLeaves = ["flagsurl", "testdeviceid", "appid"];

    /// <summary>True when <paramref name="key"/> names a value that must not be shown: a key, secret, password or token, an ad unit id, a test device or a service address.</summary>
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
}
