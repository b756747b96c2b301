using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>
/// The current world's clock, under the names game code knows it by. Reads the world of the calling
/// main thread; all values are seconds.
/// </summary>
public static class Time
{
    private static GameClock Clock => World.Require().Clock;

    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)Clock.Time;

    /// <summary>Scaled seconds of this frame (the step length inside a fixed step).</summary>
    public static float deltaTime => (float)Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float unscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    /// <summary>Seconds of one physics step (0.02).</summary>
    public static float fixedDeltaTime => (float)GameClock.FixedStep;

    /// <summary>Frames begun since start.</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>Game speed as it runs (0 while a service holds the game frozen); writing sets the player's choice: 1 in play, 0 paused, 3 fast-forward.</summary>
    public static float timeScale
    {
        get => (float)Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The owner of the time scale, for services that freeze the game with a hold.</summary>
    public static TimeScaleGate gate => Clock.Gate;
}
