using Kerbside.Engine.Prefs;
using Serilog;

namespace Kerbside.Engine.Core;

/// <summary>What a host hands a new world: its store, log, content folder, seed and exception policy.</summary>
public sealed class WorldOptions
{
    /// <summary>The preference store; an in-memory one when null.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>The log; Serilog's global logger when null.</summary>
    public ILogger? Logger { get; init; }

    /// <summary>Folder holding the JSON templates (<c>content/</c>); null when templates come only from code.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The player's config folder (controls and other small files the game writes); null keeps them in memory only.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>Seed of the game-logic random numbers.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>Wall-clock time source; the system's when null.</summary>
    public TimeProvider? TimeProvider { get; init; }

    /// <summary>What to do with an exception from a callback.</summary>
    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.LogAndContinue;
}
