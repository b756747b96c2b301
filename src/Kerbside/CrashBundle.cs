using System.Reflection;
using System.Runtime.InteropServices;

namespace Kerbside;

/// <summary>
/// Writes what is needed to understand a crash into <c>crashes/&lt;UTC timestamp&gt;/</c> of the data folder:
/// the exception, the tail of the log, the settings with secrets hidden and a copy of the save database.
/// Any thread; each part is written even when another fails.
/// </summary>
public sealed class CrashBundle(DataFolders folders, LauncherSettings settings, LogTail tail, TimeProvider time)
{
    /// <summary>File holding the exception and where it happened.</summary>
    public const string ExceptionFile = "exception.txt";

    /// <summary>File holding the last log lines.</summary>
    public const string LogTailFile = "log-tail.txt";

    /// <summary>File holding the settings in force, secrets hidden.</summary>
    public const string SettingsFile = "settings.txt";

    /// <summary>Writes a bundle for <paramref name="exception"/> and returns its folder.</summary>
    public string Write(Exception exception)
    {
        var now = time.GetUtcNow();
        var folder = CreateUniqueFolder(now);
        var notes = new List<string>();
        Try(notes, "log tail", () => File.WriteAllText(Path.Combine(folder, LogTailFile), SecretMask.Scrub(tail.Text(), settings.Configuration)));
        Try(notes, "settings", () => File.WriteAllLines(Path.Combine(folder, SettingsFile), SecretMask.Lines(settings.Configuration)));
        Try(notes, "save copy", () => CopySave(folder));
        File.WriteAllText(Path.Combine(folder, ExceptionFile), SecretMask.Scrub(Describe(exception, now, notes), settings.Configuration));
        return folder;
    }

    private string CreateUniqueFolder(DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var folder = Path.Combine(folders.Crashes, stamp);
        for (var n = 2; Directory.Exists(folder); n++) folder = Path.Combine(folders.Crashes, $"{stamp}-{n}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    // The database may be open in WAL mode, so its journal files travel with it.
    private void CopySave(string folder)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var source = folders.SaveDatabase + suffix;
            if (!File.Exists(source)) continue;
            using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var to = File.Create(Path.Combine(folder, Path.GetFileName(source)));
            from.CopyTo(to);
        }
    }

    private static string Describe(Exception exception, DateTimeOffset now, List<string> notes)
    {
        var version = typeof(CrashBundle).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var text = $"Kerbside {version} crashed at {now:O}{Environment.NewLine}" +
                   $".NET {Environment.Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}){Environment.NewLine}{Environment.NewLine}" +
                   exception + Environment.NewLine;
        if (notes.Count > 0) text += Environment.NewLine + "Not in this bundle:" + Environment.NewLine + string.Join(Environment.NewLine, notes) + Environment.NewLine;
        return text;
    }

    private static void Try(List<string> notes, string what, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"{what}: {e.Message}");
        }
    }
}
