namespace Kerbside;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window, frames of fixed length as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Folder that replaces the data folder (and holds the config folder); null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>A scenario to open instead of the game (such as "demo"), or null.</summary>
    public string? Scenario { get; init; }

    /// <summary>A PNG file to write of frame <see cref="Frames"/> (1 by default) before exiting, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Plays the benchmark city and prints frame times instead of running the game.</summary>
    public bool Bench { get; init; }

    /// <summary>Drives one level with the autopilot and exits with its outcome.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Level the autopilot plays, 1-based.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Bus the autopilot drives, 1-based.</summary>
    public int Vehicle { get; init; } = 1;

    /// <summary>Settings given as KEY=VALUE on the command line, the highest-precedence layer.</summary>
    public IReadOnlyList<string> SettingOverrides { get; init; } = [];
}
