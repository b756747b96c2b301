namespace Kerbside.Engine.Prefs;

/// <summary>
/// One write to the store: <see cref="Value"/> (an int, float or string) under <see cref="Key"/>, the key
/// removed when the value is null, or every key removed when the key is null.
/// </summary>
public readonly record struct PreferenceChange(string? Key, object? Value)
{
    /// <summary>The change that removes every value.</summary>
    public static PreferenceChange RemoveAll => new(null, null);

    /// <summary>The change that removes <paramref name="key"/>.</summary>
    public static PreferenceChange Remove(string key) => new(key, null);
}
