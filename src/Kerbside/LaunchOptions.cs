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

    /// <summary>With <see cref="Bench"/>: plays every level one after another in one process and prints what each leaves in memory.</summary>
    public bool Soak { get; init; }

    /// <summary>Drives one level with the autopilot and exits with its outcome.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Level chosen on the command line, 1-based: the one the autopilot plays, or the one the game saves and starts in.</summary>
    public int? Level { get; init; }

    /// <summary>Bus chosen on the command line, 1-based, like <see cref="Level"/>.</summary>
    public int? Vehicle { get; init; }

    /// <summary>True when --level or --vehicle chose what to play without the autopilot.</summary>
    public bool StartsInLevel => !Autopilot && (Level != null || Vehicle != null);

    /// <summary>Settings given as KEY=VALUE on the command line, the highest-precedence layer.</summary>
    public IReadOnlyList<string> SettingOverrides { get; init; } = [];
}
