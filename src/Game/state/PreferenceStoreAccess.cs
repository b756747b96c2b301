/*
 * Forwards each call to the current world's preference store and keeps no state; key names and
 * value types are not checked here, as the registry's by-name operations do that first.
 */
using Kerbside.Engine.Prefs;

namespace Kerbside.Game.state;

/// <summary>The one door from game code to the preference store; everything else goes through the key registry.</summary>
internal static class PreferenceStoreAccess
{
#pragma warning disable RS0030 // The registry is the sanctioned user of the raw store.
    /// <summary>
    /// Looked up on every call, not kept in a static field, so calls follow the current world.
    /// </summary>
    private static IPreferenceStore Store => Kerbside.Engine.Core.World.Require().Prefs;
#pragma warning restore RS0030

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// Tells an absent key from a stored default, which a read cannot: a quality level stored as 0
    /// is not initialized again.
    /// </summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void Save() => Store.Save();

    public static Kerbside.Engine.Prefs.SaveStatus Status => Store.Status;
}
