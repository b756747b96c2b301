using Microsoft.Extensions.Configuration;
using Serilog.Events;

namespace Kerbside;

/// <summary>
/// The settings in force: <c>appsettings.json</c> beside the executable, then the user's settings file, then
/// environment variables with the prefix, then KEY=VALUE pairs from the command line. A layer that cannot be
/// read is skipped with a problem noted, never rewritten. Read once at start-up on the main thread.
/// </summary>
public sealed class LauncherSettings
{
    /// <summary>Name of the read-only defaults file beside the executable.</summary>
    public const string DefaultsFileName = "appsettings.json";

    private readonly List<string> _problems = [];

    private LauncherSettings(IConfigurationRoot configuration)
    {
        Configuration = configuration;
        LogLevel = ReadEnum("Log:Level", LogEventLevel.Information);
        LogRetainedFiles = ReadInt("Log:RetainedFiles", 14, 1, 1000);
        LogFileSizeLimitBytes = ReadInt("Log:FileSizeLimitMegabytes", 16, 1, 1024) * 1024L * 1024L;
        CrashLogTailLines = ReadInt("Crash:LogTailLines", 200, 10, 10_000);
    }

    /// <summary>Every setting, layered; keys are case-insensitive and nested with ':'.</summary>
    public IConfigurationRoot Configuration { get; }

    /// <summary>What could not be read and was replaced by a default, for the log once it exists.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Lowest level written to the console and the log file.</summary>
    public LogEventLevel LogLevel { get; }

    /// <summary>How many rolled log files are kept.</summary>
    public int LogRetainedFiles { get; }

    /// <summary>Size in bytes at which a log file rolls over.</summary>
    public long LogFileSizeLimitBytes { get; }

    /// <summary>How many of the last log lines a crash bundle keeps.</summary>
    public int CrashLogTailLines { get; }

    /// <summary>Reads every layer for <paramref name="environment"/> and <paramref name="folders"/>.</summary>
    public static LauncherSettings Load(LaunchEnvironment environment, DataFolders folders, IReadOnlyList<string> overrides)
    {
        var problems = new List<string>();
        var builder = new ConfigurationBuilder();
        AddJsonLayer(builder, Path.Combine(environment.BaseDirectory, DefaultsFileName), problems);
        AddJsonLayer(builder, folders.UserSettingsFile, problems);
        builder.AddInMemoryCollection(FromEnvironment(environment));
        builder.AddInMemoryCollection(FromPairs(overrides));
        var settings = new LauncherSettings(builder.Build());
        settings._problems.InsertRange(0, problems);
        return settings;
    }

    /// <summary>Splits KEY=VALUE at the first '='; false when there is no '=' or no key.</summary>
    public static bool TrySplitPair(string pair, out string key, out string value)
    {
        var at = pair.IndexOf('=');
        key = at > 0 ? pair[..at].Trim() : "";
        value = at > 0 ? pair[(at + 1)..] : "";
        return key.Length > 0;
    }

    private static void AddJsonLayer(ConfigurationBuilder builder, string path, List<string> problems)
    {
        if (!File.Exists(path)) return;
        try
        {
            // Parse on its own first so a broken file costs only its own layer.
            var bytes = File.ReadAllBytes(path);
            var layer = new ConfigurationBuilder().AddJsonStream(new MemoryStream(bytes)).Build();
            builder.AddConfiguration(layer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or System.Text.Json.JsonException)
        {
            problems.Add($"Settings file {path} was ignored: {e.Message}");
        }
    }

    private static IEnumerable<KeyValuePair<string, string?>> FromEnvironment(LaunchEnvironment environment)
    {
        foreach (var (name, value) in environment.Variables)
        {
            if (!name.StartsWith(environment.SettingsPrefix, StringComparison.OrdinalIgnoreCase) || name.Length == environment.SettingsPrefix.Length) continue;
            // A double underscore stands for the ':' that variable names cannot hold.
            yield return new(name[environment.SettingsPrefix.Length..].Replace("__", ":", StringComparison.Ordinal), value);
        }
    }

    private static IEnumerable<KeyValuePair<string, string?>> FromPairs(IReadOnlyList<string> pairs)
    {
        foreach (var pair in pairs)
        {
            if (TrySplitPair(pair, out var key, out var value)) yield return new(key, value);
        }
    }

    private int ReadInt(string key, int fallback, int min, int max)
    {
        var text = Configuration[key];
        if (text == null) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        _problems.Add($"Setting {key} = '{text}' is not a whole number from {min} to {max}; using {fallback}");
        return fallback;
    }

    private T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        var text = Configuration[key];
        if (text == null) return fallback;
        if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _)) return value;
        _problems.Add($"Setting {key} = '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
        return fallback;
    }
}
