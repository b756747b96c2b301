using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.platform.Analytics;

/// <summary>
/// The local analytics log: one JSON object a line in <c>analytics/events-YYYYMMDD.jsonl</c> (UTC dates),
/// buffered and appended on <see cref="Flush"/>; files older than <see cref="RetainedDays"/> days are removed
/// when the log opens. With no folder the lines are kept in memory only. Main thread.
/// </summary>
public sealed class AnalyticsEventLog(string? folder, TimeProvider time)
{
    /// <summary>Days of files kept.</summary>
    public const int RetainedDays = 14;

    /// <summary>Lines held before a flush is forced.</summary>
    public const int MaxBuffered = 1000;

    private readonly List<(DateTimeOffset At, string Line)> _buffer = [];
    private readonly List<string> _written = [];
    private bool _failureLogged;

    /// <summary>The folder the files go to, or null.</summary>
    public string? Folder { get; } = folder;

    /// <summary>Every line flushed in this run, oldest first (for read-outs and tests).</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>The file for events at <paramref name="at"/>.</summary>
    public static string FileName(DateTimeOffset at) => "events-" + at.UtcDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".jsonl";

    /// <summary>Removes files older than the retention; run once when the log opens.</summary>
    public void Prune()
    {
        if (Folder == null || !Directory.Exists(Folder)) return;
        var oldest = FileName(time.GetUtcNow().AddDays(-(RetainedDays - 1)));
        foreach (var file in Directory.GetFiles(Folder, "events-*.jsonl"))
        {
            if (string.CompareOrdinal(Path.GetFileName(file), oldest) >= 0) continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Analytics: {file} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Queues <paramref name="fields"/> as one event named <paramref name="kind"/>, stamped with the time.</summary>
    public void Add(string kind, JsonObject fields)
    {
        var at = time.GetUtcNow();
        var line = new JsonObject { ["time"] = at.ToString("O", CultureInfo.InvariantCulture), ["kind"] = kind };
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            line[key] = value;
        }
        _buffer.Add((at, line.ToJsonString(new JsonSerializerOptions { WriteIndented = false })));
        if (_buffer.Count >= MaxBuffered) Flush();
    }

    /// <summary>Appends the queued lines to their day's file.</summary>
    public void Flush()
    {
        if (_buffer.Count == 0) return;
        var lines = _buffer.ToList();
        _buffer.Clear();
        _written.AddRange(lines.Select(l => l.Line));
        if (Folder == null) return;
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var day in lines.GroupBy(l => FileName(l.At)))
            {
                File.AppendAllLines(Path.Combine(Folder, day.Key), day.Select(l => l.Line));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Debug.LogWarning($"Analytics: events cannot be written to {Folder}: {e.Message}");
        }
    }
}
