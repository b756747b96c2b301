using System.Collections.Concurrent;
using Serilog.Core;
using Serilog.Events;

namespace Kerbside.Engine.Logging;

/// <summary>Keeps log events in memory so tests can read what was logged; safe from any thread.</summary>
public sealed class MemoryLogSink : ILogEventSink
{
    private readonly ConcurrentQueue<LogEvent> _events = new();

    /// <summary>Every event received, oldest first.</summary>
    public IReadOnlyList<LogEvent> Events => _events.ToArray();

    /// <summary>The rendered messages received, oldest first.</summary>
    public IReadOnlyList<string> Messages => _events.Select(e => e.RenderMessage()).ToArray();

    /// <inheritdoc />
    public void Emit(LogEvent logEvent) => _events.Enqueue(logEvent);
}
