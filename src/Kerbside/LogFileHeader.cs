using System.Text;
using Serilog.Sinks.File;

namespace Kerbside;

/// <summary>Starts every log file the sink opens with a line naming the data and config folders.</summary>
public sealed class LogFileHeader(DataFolders folders) : FileLifecycleHooks
{
    /// <summary>The header line, without its line end.</summary>
    public string Line { get; } = $"Kerbside log; data folder: {folders.Data}; config folder: {folders.Config}";

    /// <inheritdoc />
    public override Stream OnFileOpened(string path, Stream underlyingStream, Encoding encoding)
    {
        // An appended file gets the header again: it marks where this run begins.
        var bytes = encoding.GetBytes(Line + Environment.NewLine);
        underlyingStream.Write(bytes);
        underlyingStream.Flush();
        return underlyingStream;
    }
}
