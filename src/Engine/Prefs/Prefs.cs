using Kerbside.Engine.Core;

namespace Kerbside.Engine.Prefs;

/// <summary>The current world's preference store, for game code on the main thread.</summary>
public static class Prefs
{
    private static IPreferenceStore Store => World.Require().Prefs;

    /// <summary>The integer at <paramref name="key"/> (0 when absent).</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The float at <paramref name="key"/> (0 when absent).</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The text at <paramref name="key"/> (empty when absent).</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the value at <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every value.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Makes sure every write is on disk.</summary>
    public static void Save() => Store.Save();
}
