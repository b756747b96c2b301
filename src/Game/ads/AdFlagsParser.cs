/*
 * Turns the text of a flags document into typed entries. TryParse checks the outer shape, then
 * hands each element of AdIds to ReadEntry, which runs one reader per field. Text, Flag and
 * Seconds return null when a field is acceptable and a message when it is not, so the first
 * message ends the whole parse. The filled array reaches the caller only after the last entry has
 * passed, and no state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Kerbside.Engine.Web;

namespace Kerbside.Game.ads;

/// <summary>
/// Reads a flags document completely and checks every entry's types and ranges before any of it is used:
/// the result is all of a valid document, or an error and nothing. A time may be a JSON number or a string
/// holding a whole number. Any thread.
/// </summary>
public static class AdFlagsParser
{
    /// <summary>Most entries a document may hold.</summary>
    public const int MaxEntries = 500;

    /// <summary>Shortest and longest in-play interval, in seconds.</summary>
    public static readonly (int Min, int Max) InGameDelayRange = (10, 7200);

    /// <summary>Shortest and longest cool-down, in seconds.</summary>
    public static readonly (int Min, int Max) CoolDownRange = (0, 3600);

    /// <summary>
    /// Nesting beyond MaxDepth or a comment in the text makes Parse throw a JsonException, which
    /// TryParse reports as an ordinary failure.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = WebJson.MaxDepth, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Parses <paramref name="json"/>; false with the reason in <paramref name="error"/> when any part is invalid.</summary>
    public static bool TryParse(string json, out AdsToShowFlagStructList list, out string error)
    {
        // Set before anything can fail, so a failed parse hands back this fresh list and no
        // half-read entries.
        list = new AdsToShowFlagStructList();
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            // Must come first: TryGetProperty throws InvalidOperationException on a non-object,
            // and the catch below handles only JsonException.
            if (root.ValueKind != JsonValueKind.Object) return Fail("the document is not a JSON object", out error);
            // The name match is case-sensitive, so "adIds" counts as missing.
            if (!root.TryGetProperty(nameof(AdsToShowFlagStructList.AdIds), out var ids) || ids.ValueKind != JsonValueKind.Array)
            {
                return Fail("AdIds is missing or is not a list", out error);
            }
            var count = ids.GetArrayLength();
            // Checked before the array is allocated; 500 entries pass, 501 fail, and an empty list
            // is valid.
            if (count > MaxEntries) return Fail($"AdIds holds {count} entries, more than {MaxEntries}", out error);
            var entries = new AdsToShowFlagStruct[count];
            var i = 0;
            foreach (var item in ids.EnumerateArray())
            {
                var problem = ReadEntry(item, out var entry);
                // The index is 0-based: a fault in the second element reads "entry 1: ...".
                if (problem != null) return Fail($"entry {i}: {problem}", out error);
                entries[i++] = entry;
            }
            list = new AdsToShowFlagStructList { AdIds = entries };
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail("the document is not valid JSON: " + e.Message, out error);
        }
    }

    private static string? ReadEntry(JsonElement item, out AdsToShowFlagStruct entry)
    {
        var e = new AdsToShowFlagStruct();
        // A lambda cannot capture an out parameter, so the setters write through e. This needs
        // AdsToShowFlagStruct to be a reference type, or later writes would not reach entry.
        entry = e;
        if (item.ValueKind != JsonValueKind.Object) return "is not an object";
        // Each ?? moves on only after a null, so readers run in this order and stop at the first
        // message.
        return Text(item, nameof(e.BundleId), v => e.BundleId = v)
            ?? Text(item, nameof(e.BundleVersionCode), v => e.BundleVersionCode = v)
            ?? Flag(item, nameof(e.ShowAdsFlag), v => e.ShowAdsFlag = v)
            ?? Flag(item, nameof(e.DoShowMediatedBanner), v => e.DoShowMediatedBanner = v)
            ?? Flag(item, nameof(e.DoShowMediatedAppOpen), v => e.DoShowMediatedAppOpen = v)
            ?? Flag(item, nameof(e.DoShowAppOpenAfterAd), v => e.DoShowAppOpenAfterAd = v)
            ?? Flag(item, nameof(e.ShowCustomNativeAdsFlag), v => e.ShowCustomNativeAdsFlag = v)
            ?? Flag(item, nameof(e.ShowBannerAdsFlag), v => e.ShowBannerAdsFlag = v)
            ?? Flag(item, nameof(e.ShowRewardedAdsFlag), v => e.ShowRewardedAdsFlag = v)
            ?? Flag(item, nameof(e.ShowInGameAds), v => e.ShowInGameAds = v)
            ?? Seconds(item, nameof(e.InGameAdsDelayTime), InGameDelayRange, v => e.InGameAdsDelayTime = v)
            ?? Seconds(item, nameof(e.InterstitialAdDelayTime), CoolDownRange, v => e.InterstitialAdDelayTime = v)
            ?? Seconds(item, nameof(e.RewardedAdDelayTime), CoolDownRange, v => e.RewardedAdDelayTime = v);
    }

    private static string? Text(JsonElement item, string name, Action<string?> set)
    {
        // A missing or null text keeps the entry's default.
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) return $"{name} is a {value.ValueKind}, not a string";
        set(value.GetString());
        return null;
    }

    private static string? Flag(JsonElement item, string name, Action<bool> set)
    {
        // Only a missing flag keeps its default; an explicit null is rejected below.
        if (!item.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"{name} is a {value.ValueKind}, not true or false";
        set(value.GetBoolean());
        return null;
    }

    private static string? Seconds(JsonElement item, string name, (int Min, int Max) range, Action<int> set)
    {
        if (!item.TryGetProperty(name, out var value)) return null;
        int seconds;
        switch (value.ValueKind)
        {
            // A fraction such as 45.5, or a number too large for an int, falls through to default.
            case JsonValueKind.Number when value.TryGetInt32(out seconds):
                break;
            // "45" and "-5" parse here, while " 45" and "1,000" do not; the range check then
            // rejects "-5".
            case JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds):
                break;
            default:
                return $"{name} is not a whole number of seconds";
        }
        // Both ends are inclusive: an in-play interval of 10 passes and 9 fails.
        if (seconds < range.Min || seconds > range.Max) return $"{name} = {seconds} s is outside {range.Min} to {range.Max} s";
        set(seconds);
        return null;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
