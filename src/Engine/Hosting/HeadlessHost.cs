using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Input;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Runs a world with no window: every frame lasts exactly the time it is told, so tests and the
/// autopilot are repeatable. Input comes from a script.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame length used when none is given: 60 frames per second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <summary>The identity the device service reports when none is given.</summary>
    public static readonly AppIdentity DefaultIdentity = new("kerbside.headless", "0.0");

    /// <summary>Creates a host around a new world; exceptions from callbacks escape unless options say otherwise.</summary>
    public HeadlessHost(WorldOptions? options = null, AppIdentity? identity = null)
    {
        World = new World(options ?? new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw });
        World.Input.Device = Input;
        World.Services.Set(new DeviceServices(World, identity ?? DefaultIdentity, Display, Network, OpenedUrls));
        World.Services.Set<IAudioDevice>(Audio);
    }

    /// <summary>The addresses the game opened, recorded instead of opened.</summary>
    public RecordingUrlOpener OpenedUrls { get; } = new();

    /// <summary>The window-less display the device service reports and controls.</summary>
    public HeadlessDisplay Display { get; } = new();

    /// <summary>The reachability the device service reports; set it to simulate going offline.</summary>
    public ScriptedNetworkMonitor Network { get; } = new();

    /// <summary>The silent audio device: what would have played, and when.</summary>
    public SilentAudioDevice Audio { get; } = new();

    /// <summary>Every clip started so far, in order.</summary>
    public IReadOnlyList<PlayedSound> SoundsPlayed => Audio.Played;

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The scripted input the world reads.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The real clock of this host, advanced by every step.</summary>
    public ManualClock Clock { get; } = new();

    /// <summary>Configures the game and builds its start scene, ready for the first frame.</summary>
    public void Start(IGameSetup game)
    {
        using (World.MakeCurrent()) game.Configure(World);
        World.Scenes.LoadNow(game.StartScene);
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real time.</summary>
    public void Step(double seconds = DefaultFrameSeconds)
    {
        Clock.Advance(seconds);
        World.RunFrame(seconds);
        Audio.Update(seconds);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void StepFrames(int frames, double frameSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(double seconds, double frameSeconds = DefaultFrameSeconds)
    {
        var frames = (int)Math.Round(seconds / frameSeconds);
        StepFrames(Math.Max(frames, 0), frameSeconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; throws a <see cref="TimeoutException"/> naming
    /// <paramref name="what"/> when <paramref name="timeoutSeconds"/> of real time pass first.
    /// </summary>
    public double RunUntil(Func<bool> condition, double timeoutSeconds, string what = "the condition", double frameSeconds = DefaultFrameSeconds)
    {
        var elapsed = 0.0;
        while (!Evaluate(condition))
        {
            if (elapsed >= timeoutSeconds - GameClock.Epsilon)
            {
                throw new TimeoutException($"{what} did not happen within {timeoutSeconds:0.###} s (frame {World.Clock.FrameCount}, game time {World.Clock.Time:0.###} s)");
            }
            Step(frameSeconds);
            elapsed += frameSeconds;
        }
        return elapsed;
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then releases it.</summary>
    public void Press(Key key, double frameSeconds = DefaultFrameSeconds)
    {
        Input.Hold(key);
        Step(frameSeconds);
        Input.Release(key);
    }

    /// <summary>
    /// Clicks the active widget called <paramref name="widgetName"/> (a name or a path such as "Canvas/Play"):
    /// the pointer moves to its centre for a frame, goes down for a frame, then comes up.
    /// </summary>
    public void Click(string widgetName, double frameSeconds = DefaultFrameSeconds)
    {
        PointerDown(widgetName, frameSeconds);
        PointerUp(frameSeconds);
    }

    /// <summary>Moves the pointer onto the widget and holds it down there (a held pedal) until <see cref="PointerUp"/>.</summary>
    public void PointerDown(string widgetName, double frameSeconds = DefaultFrameSeconds)
    {
        Input.MousePosition = WidgetCenter(widgetName);
        Step(frameSeconds);
        Input.Hold(MouseButton.Left);
        Step(frameSeconds);
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void PointerUp(double frameSeconds = DefaultFrameSeconds)
    {
        Input.Release(MouseButton.Left);
        Step(frameSeconds);
    }

    /// <summary>The centre in window pixels of the active widget called <paramref name="widgetName"/>, for the scripted window size.</summary>
    public Vector2 WidgetCenter(string widgetName)
    {
        using var scope = World.MakeCurrent();
        var target = World.Find(widgetName) ?? throw new InvalidOperationException($"no active widget is called '{widgetName}'");
        var rect = target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widgetName}' has no rect transform, so it is not a widget");
        return rect.ScreenRect(Input.WindowSize).Center;
    }

    private bool Evaluate(Func<bool> condition)
    {
        using var scope = World.MakeCurrent();
        return condition();
    }
}
