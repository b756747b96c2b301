using Microsoft.Data.Sqlite;
using Serilog;

namespace Kerbside.Engine.Prefs;

/// <summary>Opens the game's preference store for a host, falling back to memory when the file cannot be used.</summary>
public static class PreferenceStoreOpener
{
    /// <summary>
    /// The SQLite store at <paramref name="path"/> (a damaged file is moved aside, see
    /// <see cref="SqlitePreferenceStore.Open"/>); when the file is locked or unwritable, logs why and returns an
    /// in-memory store so the game still runs and the file on disk is left untouched. Main thread, at start-up.
    /// </summary>
    public static IPreferenceStore OpenOrMemory(string path, ILogger logger, TimeProvider timeProvider)
    {
        try
        {
            return SqlitePreferenceStore.Open(path, logger, timeProvider);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            logger.Error("Preference database {Path} cannot be used ({Reason}); this run keeps preferences in memory only and nothing will be saved", path, e.Message);
            return new MemoryPreferenceStore();
        }
    }
}
