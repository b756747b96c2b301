using System.Diagnostics;
using Debug = Kerbside.Engine.Logging.Debug;
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window: the same frame loop as the headless host, with real time, the
/// window's input, the renderer and the sound card. F11 toggles fullscreen, F12 saves a screenshot;
/// closing the window quits the world (quit callbacks, preferences saved). Main thread only.
/// </summary>
public sealed class WindowHost : IWindow, IDisplay
{
    private readonly WindowOptions _options;
    private readonly FrameBuilder _frames = new();
    private readonly RaylibRenderer _renderer = new();
    private readonly List<double> _frameMs = [];
    private readonly List<double> _renderMs = [];
    private readonly List<long> _frameBytes = [];
    private readonly Dictionary<string, List<double>> _phaseMs = [];
    private string? _pendingScreenshot;
    private WindowState _windowed;
    private bool _fullscreen;
    private int _targetFps;
    private bool _vsync;
    private string? _switchedTo;

    /// <summary>Creates the host and its world; the window opens in <see cref="Run"/>.</summary>
    public WindowHost(WindowOptions options)
    {
        _options = options;
        _windowed = options.State.Sane();
        _fullscreen = options.State.Fullscreen;
        _targetFps = options.TargetFrameRate;
        _vsync = options.VSync;
        World = new World(options.World);
        // Frames here follow the real clock, so a loading panel keeps drawing while the next scene is prepared elsewhere.
        World.Scenes.LoadsInBackground = true;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The window's size and fullscreen choice when the run ended, to remember for the next run.</summary>
    public WindowState FinalState => _windowed with { Fullscreen = _fullscreen };

    /// <summary>Duration of each frame in milliseconds, when recording was asked for.</summary>
    public IReadOnlyList<double> FrameMilliseconds => _frameMs;

    /// <summary>Bytes the main thread allocated in each frame when recording was asked for, less what the benchmark's own recording of the frame took.</summary>
    public IReadOnlyList<long> FrameAllocatedBytes => _frameBytes;

    /// <summary>Seconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Seconds from loading the start scene to the end of the first frame drawn in it.</summary>
    public double StartSceneSeconds { get; private set; }

    /// <summary>The renderer, for its draw-call count.</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>The frame builder, for its batching figures.</summary>
    public FrameBuilder Frames => _frames;

    /// <inheritdoc />
    public int Width => RL.IsWindowReady() ? RL.GetScreenWidth() : _windowed.Width;

    /// <inheritdoc />
    public int Height => RL.IsWindowReady() ? RL.GetScreenHeight() : _windowed.Height;

    /// <inheritdoc />
    public bool IsFullscreen
    {
        get => _fullscreen;
        set
        {
            if (value == _fullscreen) return;
            if (value) _windowed = new WindowState(RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            // Borderless covers the monitor without changing its video mode.
            RL.ToggleBorderlessWindowed();
            _fullscreen = value;
            if (!value) RL.SetWindowSize(_windowed.Width, _windowed.Height);
        }
    }

    /// <inheritdoc />
    public int TargetFrameRate
    {
        get => _targetFps;
        set
        {
            if (_options.FrameRateChosenByPlayer)
            {
                if (value != _targetFps) Debug.Log($"Frame rate {value} asked for; the player's {_targetFps} stays");
                return;
            }
            _targetFps = value;
            RL.SetTargetFPS(Math.Max(value, 0));
        }
    }

    /// <inheritdoc />
    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (!RL.IsWindowReady()) return;
            if (value) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <inheritdoc />
    public void SetWindowSize(int width, int height) => SetResolution(width, height, fullScreen: false);

    /// <inheritdoc />
    public void CaptureScreenshot(string path) => _pendingScreenshot = path;

    /// <inheritdoc />
    public ScreenResolution Resolution => new(Width, Height);

    /// <inheritdoc />
    public bool IsFullScreen => _fullscreen;

    /// <inheritdoc />
    public int GraphicsMemoryMegabytes { get; set; }

    /// <summary>The size of the monitor the window is on, or null before the window opens or when the window system does not say.</summary>
    public ScreenResolution? MonitorResolution
    {
        get
        {
            if (!RL.IsWindowReady()) return null;
            var monitor = RL.GetCurrentMonitor();
            var (w, h) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            return w > 0 && h > 0 ? new ScreenResolution(w, h) : null;
        }
    }

    /// <inheritdoc />
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!fullScreen) IsFullscreen = false;
        _windowed = new WindowState(width, height, false).Sane();
        if (RL.IsWindowReady() && !_fullscreen) RL.SetWindowSize(_windowed.Width, _windowed.Height);
        if (fullScreen) IsFullscreen = true;
    }

    /// <summary>
    /// Milliseconds each recorded frame spent per part when recording: "physics", "update", "ui" (laying out and drawing
    /// the interface) and "render" (the rest of drawing and the buffer swap).
    /// </summary>
    public IReadOnlyDictionary<string, List<double>> PhaseMilliseconds => _phaseMs;

    /// <summary>Milliseconds each recorded frame spent drawing (building the frame, the renderer and the buffer swap).</summary>
    public IReadOnlyList<double> RenderMilliseconds => _renderMs;

    /// <summary>Opens the window, runs <paramref name="game"/> until it quits or the window closes (or <paramref name="maxFrames"/> pass), and closes everything.</summary>
    public void Run(IGameSetup game, int? maxFrames = null)
    {
        // raylib crashes rather than failing when X11 has no display to open, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("neither DISPLAY nor WAYLAND_DISPLAY is set");
        }
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(_windowed.Width, _windowed.Height, _options.Title);
        if (!RL.IsWindowReady()) throw new WindowUnavailableException("raylib could not create the window or its OpenGL context");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(_targetFps, 0));
        if (_fullscreen)
        {
            _fullscreen = false;
            IsFullscreen = true;
        }
        RaylibAudioDevice? audio = _options.Audio ? RaylibAudioDevice.TryOpen() : null;
        if (_options.Audio && audio == null) Debug.LogWarning("No sound card answered; sounds are recorded, not played");
        IAudioDevice device = audio != null ? audio : new SilentAudioDevice();
        try
        {
            _renderer.Load();
            World.Services.Set<IWindow>(this);
            World.Services.Set<IRenderer>(_renderer);
            World.Services.Set<ITextMeasurer>(_renderer.Font);
            World.Services.Set(device);
            World.Input.Device = new RaylibInputDevice();
            World.Scenes.SceneLoaded += (scene, mode) =>
            {
                if (mode == Scenes.LoadSceneMode.Single) _switchedTo = scene.Name;
            };
            _options.BeforeStart?.Invoke(World);
            using (World.MakeCurrent()) game.Configure(World);
            var sceneStart = Stopwatch.GetTimestamp();
            World.Scenes.LoadNow(game.StartScene);
            Loop(device, maxFrames, sceneStart);
            if (_options.BeforeQuit is { } beforeQuit)
            {
                using (World.MakeCurrent()) beforeQuit(World);
            }
        }
        finally
        {
            World.Quit();
            if (!_fullscreen && RL.IsWindowReady()) _windowed = new WindowState(RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            _renderer.Dispose();
            audio?.Dispose();
            RL.CloseWindow();
        }
    }

    private void Loop(IAudioDevice device, int? maxFrames, long sceneStart)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var shotFrame = _options.ScreenshotPath != null ? _options.ScreenshotFrame ?? 1 : (int?)null;
        var renderStart = 0.0;
        var recordingBytes = 0L;
        if (_options.RecordFrameTimes) World.Timer = new FrameTimer(() => clock.Elapsed.TotalMilliseconds);
        void Render()
        {
            renderStart = clock.Elapsed.TotalSeconds;
            RL.BeginDrawing();
            var frame = _frames.Build(World, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
            _renderer.Render(frame);
            var beforeRecording = GC.GetAllocatedBytesForCurrentThread();
            _options.Recording?.Add(frame);
            recordingBytes += GC.GetAllocatedBytesForCurrentThread() - beforeRecording;
            if (_pendingScreenshot != null)
            {
                // The interface is still in raylib's batch; flush it so the capture holds it.
                Rlgl.DrawRenderBatchActive();
                Capture(_pendingScreenshot);
                _pendingScreenshot = null;
            }
            RL.EndDrawing();
            if (_options.RecordFrameTimes) _renderMs.Add((clock.Elapsed.TotalSeconds - renderStart) * 1000.0);
        }
        while (!RL.WindowShouldClose() && !World.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = _options.FixedFrameSeconds ?? (frames == 0 ? 1.0 / 60.0 : now - last);
            last = now;
            if (RL.IsKeyPressed(KeyboardKey.F11)) IsFullscreen = !IsFullscreen;
            if (RL.IsKeyPressed(KeyboardKey.F12)) _pendingScreenshot = ScreenshotPathInDataFolder();
            if (shotFrame == frames + 1) _pendingScreenshot = _options.ScreenshotPath;
            World.Timer?.Reset();
            recordingBytes = 0;
            var frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
            World.RunFrame(dt, Render);
            if (_switchedTo != null) TrimHeap();
            if (World.Timer is { } timer) RecordPhases(timer);
            device.Update(dt);
            frames++;
            if (frames == 1)
            {
                FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                StartSceneSeconds = Stopwatch.GetElapsedTime(sceneStart).TotalSeconds;
            }
            if (_options.RecordFrameTimes)
            {
                _frameMs.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
                _frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - frameStartBytes - recordingBytes);
            }
            if (shotFrame == frames) break;
            if (maxFrames is { } max && frames >= max) break;
            if (_options.Recording is { IsFull: true }) break;
        }
    }

    // The scene just left and the garbage of building the new one are free now; the collector would otherwise keep the
    // memory they took (about as much again as the live heap) for the rest of the run. Once per scene switch, after its frame.
    private void TrimHeap()
    {
        var scene = _switchedTo;
        _switchedTo = null;
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        var after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Debug.Log($"Heap trimmed after loading {scene}: {before / 1048576} MB committed before, {after / 1048576} MB after, {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    private void RecordPhases(FrameTimer timer)
    {
        var render = _renderMs.Count > 0 ? _renderMs[^1] : 0;
        var ui = timer[FramePhase.Ui] + _renderer.UiMilliseconds;
        Phase("physics").Add(timer[FramePhase.Physics]);
        Phase("update").Add(timer[FramePhase.Update]);
        Phase("ui").Add(ui);
        Phase("render").Add(Math.Max(0, render - ui));
    }

    private List<double> Phase(string name)
    {
        if (!_phaseMs.TryGetValue(name, out var list)) _phaseMs[name] = list = [];
        return list;
    }

    private string ScreenshotPathInDataFolder()
    {
        var folder = Path.Combine(_options.DataFolder ?? Path.GetTempPath(), "screenshots");
        return Path.Combine(folder, $"kerbside-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private static void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Debug.Log($"Screenshot saved to {path}");
            else Debug.LogError($"Screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot could not be written to {path}: {e.Message}");
        }
    }
}
