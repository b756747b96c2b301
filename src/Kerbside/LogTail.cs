using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Kerbside;

/// <summary>Keeps the last lines of the log in memory for a crash bundle; safe from any thread.</summary>
public sealed class LogTail : ILogEventSink
{
    private readonly MessageTemplateTextFormatter _formatter;
    private readonly Queue<string> _lines = new();
    private readonly int _capacity;
    private readonly Lock _gate = new();

    /// <summary>Keeps at most <paramref name="capacity"/> entries, formatted with <paramref name="outputTemplate"/>.</summary>
    public LogTail(int capacity, string outputTemplate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _formatter = new MessageTemplateTextFormatter(outputTemplate, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public void Emit(LogEvent logEvent)
    {
        using var writer = new StringWriter();
        _formatter.Format(logEvent, writer);
        lock (_gate)
        {
            if (_lines.Count == _capacity) _lines.Dequeue();
            _lines.Enqueue(writer.ToString());
        }
    }

    /// <summary>The kept entries, oldest first, as one text.</summary>
    public string Text()
    {
        lock (_gate) return string.Concat(_lines);
    }
}
