using Kerbside.Engine.Prefs;
using Serilog.Core;

namespace Kerbside.Tests;

/// <summary>A save in which both consent questions were answered in an earlier run, so the start-up loader starts at once.</summary>
internal static class ReturningPlayer
{
    /// <summary>Writes the answers into <c>save.db</c> of <paramref name="dataDir"/>.</summary>
    public static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var save = SqlitePreferenceStore.Open(Path.Combine(dataDir, "save.db"), Logger.None, TimeProvider.System);
        save.SetInt("IsConsentSetted", 1);
        save.SetInt("ConsentPlatformStatus", 3);
        save.Save();
    }
}
