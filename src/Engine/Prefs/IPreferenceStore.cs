namespace Kerbside.Engine.Prefs;

/// <summary>
/// The saved key-value preferences: 32-bit integers, floats and texts. Absent keys read 0, 0.0 and the
/// empty text unless a default is given. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The float at <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text at <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>True when a value of any type is stored at <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes the value at <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every value.</summary>
    void DeleteAll();

    /// <summary>Makes sure everything written so far is on disk.</summary>
    void Save();

    /// <summary>Whether writes are reaching the save file; a store kept only in memory always reports none.</summary>
    SaveStatus Status => SaveStatus.Healthy;

    /// <summary>Tries again to write what an earlier write could not, when a retry is due at <paramref name="realtimeSeconds"/>; once per frame.</summary>
    void RetryWaitingWrites(double realtimeSeconds)
    {
    }
}
