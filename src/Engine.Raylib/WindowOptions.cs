using Kerbside.Engine.Core;

namespace Kerbside.Engine.Raylib;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed class WindowOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Kerbside";

    /// <summary>Width and height in pixels when not fullscreen.</summary>
    public WindowState State { get; init; } = WindowState.Default;

    /// <summary>Waits for the monitor's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooths edges with 4x multisampling; costly on software OpenGL, so off by default.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Frames per second the loop aims for; 0 leaves it unbounded.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>True when the player chose <see cref="TargetFrameRate"/> in the settings: the game's own requests then leave it as it is.</summary>
    public bool FrameRateChosenByPlayer { get; init; }

    /// <summary>Writes a PNG of frame <see cref="ScreenshotFrame"/> here and quits, when set.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counted from 1) captured to <see cref="ScreenshotPath"/>; with no path, the last frame run.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>Folder F12 screenshots go to (a "screenshots" folder inside it).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Opens the sound card when true; the silent recorder is used otherwise or when none answers.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>What the new world is made with.</summary>
    public WorldOptions World { get; init; } = new();

    /// <summary>Called with the world once the host's own services are registered, before the game is configured (platform services).</summary>
    public Action<World>? BeforeStart { get; init; }

    /// <summary>Called with the world after the last frame, before it quits (the benchmark reads the scene there).</summary>
    public Action<World>? BeforeQuit { get; init; }

    /// <summary>Copies every drawn frame into this recording when set (the level benchmark's replay).</summary>
    public FrameRecording? Recording { get; init; }

    /// <summary>Game seconds each frame advances when set (benchmarks: the same frames whatever the machine's speed); real time otherwise.</summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>Measures every frame's duration into <see cref="WindowHost.FrameMilliseconds"/> when true.</summary>
    public bool RecordFrameTimes { get; init; }
}
