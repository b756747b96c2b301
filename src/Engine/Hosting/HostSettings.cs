namespace Kerbside.Engine.Hosting;

/// <summary>
/// What the launcher knows that services need: the data folder and the layered settings. Registered on the
/// world's services by the launcher; tests register their own or none (then nothing is written to disk). Any thread.
/// </summary>
public sealed class HostSettings(string? dataFolder, Func<string, string?> lookup)
{
    /// <summary>Settings with no data folder and no values, for worlds that keep everything in memory.</summary>
    public static readonly HostSettings None = new(null, _ => null);

    /// <summary>The folder that holds saves, logs and service files; null when nothing may be written.</summary>
    public string? DataFolder { get; } = dataFolder;

    /// <summary>The setting at <paramref name="key"/> (sections joined with ':'), or null when unset.</summary>
    public string? this[string key] => lookup(key);

    /// <summary>A whole-number setting within <paramref name="min"/>..<paramref name="max"/>; otherwise <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback, int min, int max) =>
        int.TryParse(this[key], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : fallback;

    /// <summary>A true/false setting; <paramref name="fallback"/> when unset or unreadable.</summary>
    public bool GetBool(string key, bool fallback) => bool.TryParse(this[key], out var value) ? value : fallback;
}
