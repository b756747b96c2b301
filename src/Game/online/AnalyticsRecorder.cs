using System.Text.Json.Nodes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.Analytics;

namespace Kerbside.Game.online;

/// <summary>
/// Owns the world's analytics log: records an event only while consent allows it, flushes once a real second
/// and at quit. Lives on the long-lived services object. Main thread only.
/// </summary>
public sealed class AnalyticsRecorder : Behaviour
{
    /// <summary>Real seconds between flushes.</summary>
    public const float FlushSeconds = 1f;

    private float _sinceFlush;

    /// <summary>The log; made from the host's data folder when the component is created.</summary>
    public AnalyticsEventLog? log;

    /// <summary>The world's recorder, or null.</summary>
    public static AnalyticsRecorder? Current => World.Current?.Services.Get<AnalyticsRecorder>();

    /// <summary>Opens the log, prunes old files and registers the recorder. Runs at creation.</summary>
    protected override void Awake()
    {
        var world = GameObject.World!;
        var folder = world.Services.Get<HostSettings>()?.DataFolder is { } data ? Path.Combine(data, "analytics") : null;
        log ??= new AnalyticsEventLog(folder, world.TimeProvider);
        log.Prune();
        world.Services.Set(this);
    }

    /// <summary>Records one event when consent allows it; false when it was dropped.</summary>
    public bool Record(string kind, JsonObject fields)
    {
        if (!AnalyticsConsent.Allowed || log == null) return false;
        log.Add(kind, fields);
        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _sinceFlush += Time.unscaledDeltaTime;
        if (_sinceFlush < FlushSeconds) return;
        _sinceFlush = 0;
        log?.Flush();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => log?.Flush();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        log?.Flush();
        if (GameObject.World!.Services.Get<AnalyticsRecorder>() == this) GameObject.World.Services.Remove<AnalyticsRecorder>();
    }
}
