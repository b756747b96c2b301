namespace Kerbside;

/// <summary>What the launcher reads from the machine it runs on; tests hand in their own.</summary>
public sealed class LaunchEnvironment
{
    /// <summary>Folder of the executable, holding <c>appsettings.json</c> and <c>content/</c>.</summary>
    public required string BaseDirectory { get; init; }

    /// <summary>The environment variables, by name.</summary>
    public required IReadOnlyDictionary<string, string> Variables { get; init; }

    /// <summary>The user's home folder.</summary>
    public required string Home { get; init; }

    /// <summary>True on Windows, where the data folder lives under %LOCALAPPDATA%.</summary>
    public bool IsWindows { get; init; }

    /// <summary>Where help and normal messages go.</summary>
    public TextWriter Out { get; init; } = Console.Out;

    /// <summary>Where usage errors and failures go.</summary>
    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Wall-clock time, used for crash-bundle names and handed to the game.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Prefix of the environment variables that override settings.</summary>
    public string SettingsPrefix { get; init; } = "KERBSIDE_";

    /// <summary>Console logging; off in tests that run the launcher in-process.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The value of environment variable <paramref name="name"/>, or null when unset.</summary>
    public string? Variable(string name) => Variables.TryGetValue(name, out var value) ? value : null;

    /// <summary>The environment of this process.</summary>
    public static LaunchEnvironment FromProcess()
    {
        var comparer = OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
        var variables = new Dictionary<string, string>(comparer);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            variables[(string)entry.Key] = entry.Value as string ?? "";
        }
        return new LaunchEnvironment
        {
            BaseDirectory = AppContext.BaseDirectory,
            Variables = variables,
            Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            IsWindows = OperatingSystem.IsWindows(),
        };
    }
}
