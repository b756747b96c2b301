using Kerbside.Engine.Input;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Serilog;

namespace Kerbside.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, clock, routines and services. A world belongs to the thread
/// that runs its frames (the main thread); <see cref="Current"/> names it there.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>Creates a world; the host supplies the services it was started with.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Policy = options.ExceptionPolicy;
        Logger = options.Logger ?? Log.Logger;
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Random = new RandomService(options.RandomSeed);
        Resources = new ResourceLibrary(options.ContentRoot);
        TimeProvider = options.TimeProvider ?? TimeProvider.System;
        ConfigFolder = options.ConfigFolder;
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
    }

    /// <summary>The world whose frame the calling thread is running, or null off the main thread.</summary>
    public static World? Current => _current;

    /// <summary>The current world, or an exception explaining that none runs on this thread.</summary>
    public static World Require() => _current ?? throw new InvalidOperationException("no world runs on this thread; start one through a host");

    /// <summary>The scaled and real time of this world.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The loaded scenes and the scene builders.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Templates and other content by path.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Work handed in from other threads, drained once per frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The saved key-value preferences.</summary>
    public IPreferenceStore Prefs { get; set; }

    /// <summary>The seeded random numbers for game logic.</summary>
    public RandomService Random { get; }

    /// <summary>Wall-clock dates for daily rewards, notifications and expiry.</summary>
    public TimeProvider TimeProvider { get; }

    /// <summary>The player's config folder, or null when nothing is to be written there (tests).</summary>
    public string? ConfigFolder { get; }

    /// <summary>This frame's keyboard, mouse, touch and gamepad state.</summary>
    public InputState Input { get; }

    /// <summary>Host and platform services (renderer, audio, device, web), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The log every engine and game message goes to.</summary>
    public ILogger Logger { get; set; }

    /// <summary>What happens to an exception thrown by a callback.</summary>
    public ExceptionPolicy Policy { get; set; }

    /// <summary>True once <see cref="Quit"/> has run or a quit was asked for.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    internal RoutineRunner Routines { get; }

    internal Scheduler Scheduler { get; }

    /// <summary>Makes this the calling thread's current world until the returned scope ends.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    /// <summary>Asks the host to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Sends the application-pause callback to every live behaviour.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        using var scope = MakeCurrent();
        foreach (var behaviour in LiveBehaviours()) Invoke(behaviour, () => behaviour.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
    }

    /// <summary>Raised on the main thread after a callback's exception was logged and play went on; gets the exception and where it was thrown.</summary>
    public event Action<Exception, string>? CallbackFailed;

    // A failing listener must not turn a caught exception into an uncaught one.
    internal void RaiseCallbackFailed(Exception exception, string where)
    {
        try
        {
            CallbackFailed?.Invoke(exception, where);
        }
        catch (Exception e)
        {
            Logger.Error(e, "Reporting a caught exception failed");
        }
    }

    /// <summary>Runs the quit callbacks, saves and closes the preferences and destroys every object. Safe to call twice.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        QuitRequested = true;
        using var scope = MakeCurrent();
        foreach (var behaviour in LiveBehaviours()) Invoke(behaviour, behaviour.OnApplicationQuit, nameof(Behaviour.OnApplicationQuit));
        try
        {
            Prefs.Save();
        }
        catch (Exception e)
        {
            Logger.Error(e, "Saving preferences at quit failed");
        }
        TearingDown = true;
        foreach (var scene in Scenes.AllScenes()) Scenes.DestroyContents(scene);
        if (Prefs is IDisposable closable) closable.Dispose();
    }

    private bool _quitDone;

    /// <summary>True once <see cref="Quit"/> has begun destroying every scene: systems may skip undoing what dies with the world. Main thread.</summary>
    internal bool TearingDown { get; private set; }

    /// <summary>Runs a callback with its <paramref name="state"/> under the world's exception policy; a static lambda with a state allocates nothing per call.</summary>
    internal void Invoke<TState>(object owner, Action<TState> action, TState state, string what)
    {
        if (Policy == ExceptionPolicy.Throw)
        {
            action(state);
            return;
        }
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Logger.Error(e, "{Callback} of {Owner} threw", what, owner.ToString());
            RaiseCallbackFailed(e, $"{what} of {owner}");
        }
    }

    /// <summary>Runs a callback under the world's exception policy.</summary>
    internal void Invoke(object owner, Action action, string what) => Invoke(owner, static a => a(), action, what);

    private List<Behaviour> LiveBehaviours()
    {
        var live = new List<Behaviour>();
        foreach (var go in _objects)
        {
            foreach (var c in go.Components)
            {
                if (c is Behaviour { IsLive: true } b) live.Add(b);
            }
        }
        return live;
    }

    private sealed class CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }
}
