namespace Kerbside.Engine.Timing;

/// <summary>
/// The world's time: scaled game seconds, real seconds and the frame counter. Written only by the frame
/// loop on the main thread; everything else reads it.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of one physics step in scaled time.</summary>
    public const double FixedStep = 0.02;

    // Waits compare against double time with this slack so 10 frames of 0.1 s count as 1 s.
    internal const double Epsilon = 1e-6;

    /// <summary>Scaled seconds since the world started (advances with <see cref="TimeScale"/>).</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds of the current frame; during fixed steps it is the step length.</summary>
    public double DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, untouched by the time scale.</summary>
    public double UnscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Scaled time at the start of the physics step being run (or the last one run).</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Number of frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while fixed steps run, so <see cref="DeltaTime"/> means the step length.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The owner of the time scale: the player's choice and the holds of services that freeze the game.</summary>
    public TimeScaleGate Gate { get; } = new();

    /// <summary>
    /// How fast game time runs against real time. Reads the effective scale (0 while a hold freezes the game);
    /// writing sets the player's choice: 1 in play, 0 paused, 3 fast-forward.
    /// </summary>
    public double TimeScale
    {
        get => Gate.Effective;
        set => Gate.PlayerChoice = value;
    }
}
