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

    /// <summary>Largest settings file read, in bytes; a bigger one is not a settings file.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    // Settings the executable reads that the defaults file need not carry; every key of the defaults file is known too.
    private static readonly string[] LauncherKeys =
    [
        "Log:Level", "Log:RetainedFiles", "Log:FileSizeLimitMegabytes", "Crash:LogTailLines",
        "Window:Width", "Window:Height", "Window:Fullscreen", "Window:VSync", "Window:TargetFrameRate", "Window:Antialiasing", "Audio:Enabled",
        DesktopDeviceMetrics.MemoryKey, GraphicsQualitySetting.Key, "App:Version", "Dev:Keys",
    ];

    private readonly List<string> _problems = [];

    private LauncherSettings(IConfigurationRoot configuration)
    {
        Configuration = configuration;
        LogLevel = ReadEnum("Log:Level", LogEventLevel.Information);
        LogRetainedFiles = ReadInt("Log:RetainedFiles", 14, 1, 1000);
        LogFileSizeLimitBytes = ReadInt("Log:FileSizeLimitMegabytes", 16, 1, 1024) * 1024L * 1024L;
        CrashLogTailLines = ReadInt("Crash:LogTailLines", 200, 10, 10_000);
        WindowWidth = ReadOptionalInt("Window:Width", 320, 7680);
        WindowHeight = ReadOptionalInt("Window:Height", 200, 4320);
        WindowFullscreen = ReadOptionalBool("Window:Fullscreen");
        VSync = ReadOptionalBool("Window:VSync") ?? true;
        TargetFrameRate = ReadInt("Window:TargetFrameRate", 60, 0, 1000);
        Antialiasing = ReadOptionalBool("Window:Antialiasing") ?? false;
        AudioEnabled = ReadOptionalBool("Audio:Enabled") ?? true;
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

    /// <summary>Window width in pixels asked for by a setting, or null for the last run's.</summary>
    public int? WindowWidth { get; }

    /// <summary>Window height in pixels asked for by a setting, or null for the last run's.</summary>
    public int? WindowHeight { get; }

    /// <summary>Fullscreen asked for by a setting, or null for the last run's.</summary>
    public bool? WindowFullscreen { get; }

    /// <summary>Wait for the monitor between frames.</summary>
    public bool VSync { get; }

    /// <summary>Frames per second aimed for; 0 for no cap.</summary>
    public int TargetFrameRate { get; }

    /// <summary>4x multisampling.</summary>
    public bool Antialiasing { get; }

    /// <summary>Open the sound card.</summary>
    public bool AudioEnabled { get; }

    /// <summary>Reads every layer for <paramref name="environment"/> and <paramref name="folders"/>.</summary>
    public static LauncherSettings Load(LaunchEnvironment environment, DataFolders folders, IReadOnlyList<string> overrides)
    {
        var problems = new List<string>();
        var builder = new ConfigurationBuilder();
        var defaults = AddJsonLayer(builder, Path.Combine(environment.BaseDirectory, DefaultsFileName), problems);
        AddJsonLayer(builder, folders.UserSettingsFile, problems);
        builder.AddInMemoryCollection(FromEnvironment(environment));
        builder.AddInMemoryCollection(FromPairs(overrides));
        var settings = new LauncherSettings(builder.Build());
        settings._problems.InsertRange(0, problems);
        settings.NoteUnknownKeys(defaults);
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

    // Returns the layer's keys, or none when it was skipped.
    private static IEnumerable<string> AddJsonLayer(ConfigurationBuilder builder, string path, List<string> problems)
    {
        if (!File.Exists(path)) return [];
        try
        {
            // A pipe or a device would block start-up or never end.
            if (!RegularFile.Is(path)) throw new InvalidDataException("it is not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes) throw new InvalidDataException($"it is larger than {MaxFileBytes / 1024} KB");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            // Parse on its own first so a broken file costs only its own layer.
            var layer = new ConfigurationBuilder().AddJsonStream(new MemoryStream(bytes)).Build();
            builder.AddConfiguration(layer);
            return layer.AsEnumerable().Where(pair => pair.Value != null).Select(pair => pair.Key).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or System.Text.Json.JsonException)
        {
            problems.Add($"Settings file {path} was ignored: {e.Message}");
            return [];
        }
    }

    private void NoteUnknownKeys(IEnumerable<string> defaults)
    {
        var known = new HashSet<string>(LauncherKeys.Concat(defaults), StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in Configuration.AsEnumerable().OrderBy(pair => pair.Key, StringComparer.OrdinalIgnoreCase))
        {
            if (value != null && !known.Contains(key)) _problems.Add($"Setting {key} is not one Kerbside knows, so it changes nothing; check its spelling");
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

    private int? ReadOptionalInt(string key, int min, int max)
    {
        var text = Configuration[key];
        if (text == null) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        _problems.Add($"Setting {key} = '{text}' is not a whole number from {min} to {max}; using the last run's");
        return null;
    }

    private bool? ReadOptionalBool(string key)
    {
        var text = Configuration[key];
        if (text == null) return null;
        if (bool.TryParse(text.Trim(), out var value)) return value;
        _problems.Add($"Setting {key} = '{text}' is not true or false; it is left at its default");
        return null;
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
