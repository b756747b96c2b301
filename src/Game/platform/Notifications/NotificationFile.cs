using System.Text.Json;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.platform.Notifications;

/// <summary>
/// The pending notifications on disk: one JSON document, written to a temporary file and renamed over the old
/// one so a crash mid-write leaves the previous list. An unreadable file is logged and moved aside, never lost. Main thread.
/// </summary>
public sealed class NotificationFile(string path)
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>Most pending notifications read from a file; a longer list is cut.</summary>
    public const int MaxEntries = 256;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>The file's full path.</summary>
    public string Path { get; } = path;

    /// <summary>The pending list; empty when there is no file or it cannot be read.</summary>
    public List<ScheduledNotification> Load()
    {
        if (!File.Exists(Path)) return [];
        try
        {
            var list = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(Path), Options) ?? [];
            return list.Where(n => n != null).Take(MaxEntries).ToList();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = Path + ".unreadable";
            Debug.LogWarning($"Notifications: {Path} cannot be read ({e.Message}); it is kept as {aside} and no earlier notification is pending");
            TryMove(Path, aside);
            return [];
        }
    }

    /// <summary>Writes <paramref name="pending"/> in place of the file's list.</summary>
    public void Save(IReadOnlyList<ScheduledNotification> pending)
    {
        var temporary = Path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(pending, Options));
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications: {Path} cannot be written ({e.Message}); the pending list lives only in this run");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications: {from} could not be moved aside: {e.Message}");
        }
    }
}
