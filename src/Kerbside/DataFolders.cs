namespace Kerbside;

/// <summary>Where the game writes: saves, logs and crash bundles in the data folder, user settings in the config folder.</summary>
public sealed class DataFolders
{
    private DataFolders(string data, string config)
    {
        Data = data;
        Config = config;
    }

    /// <summary>The data folder: saves, logs, crash bundles.</summary>
    public string Data { get; }

    /// <summary>The config folder: the user's settings file.</summary>
    public string Config { get; }

    /// <summary>Folder of the rolling log files.</summary>
    public string Logs => Path.Combine(Data, "logs");

    /// <summary>Folder holding one sub-folder per crash.</summary>
    public string Crashes => Path.Combine(Data, "crashes");

    /// <summary>The saved-progress database.</summary>
    public string SaveDatabase => Path.Combine(Data, "save.db");

    /// <summary>The user's settings, layered over the defaults beside the executable.</summary>
    public string UserSettingsFile => Path.Combine(Config, "settings.json");

    /// <summary>
    /// The folders for <paramref name="environment"/>: <paramref name="dataDir"/> when given (config inside it),
    /// else the platform's per-user folders.
    /// </summary>
    public static DataFolders Resolve(LaunchEnvironment environment, string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            return new DataFolders(root, Path.Combine(root, "config"));
        }
        if (environment.IsWindows)
        {
            var local = environment.Variable("LOCALAPPDATA") ?? Path.Combine(environment.Home, "AppData", "Local");
            var roaming = environment.Variable("APPDATA") ?? Path.Combine(environment.Home, "AppData", "Roaming");
            return new DataFolders(Path.Combine(local, "Kerbside"), Path.Combine(roaming, "Kerbside"));
        }
        var data = XdgBase(environment, "XDG_DATA_HOME", Path.Combine(environment.Home, ".local", "share"));
        var config = XdgBase(environment, "XDG_CONFIG_HOME", Path.Combine(environment.Home, ".config"));
        return new DataFolders(Path.Combine(data, "kerbside"), Path.Combine(config, "kerbside"));
    }

    /// <summary>Creates the folders and proves the data folder takes a file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public void Create()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Logs);
        Directory.CreateDirectory(Config);
        var probe = Path.Combine(Data, $".write-probe-{Environment.ProcessId}");
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }

    // Relative XDG paths are invalid and must be ignored.
    private static string XdgBase(LaunchEnvironment environment, string variable, string fallback)
    {
        var value = environment.Variable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
