using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Core;

/// <summary>
/// A component with an enabled flag, frame callbacks, timed routines and scheduled calls. All callbacks
/// run on the main thread in the frame order the world defines.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, TickKinds> TickKindsByType = new();
    private bool _enabled = true;

    [NonSerialized] internal readonly List<RoutineHandle> Routines = [];
    [NonSerialized] internal ListSlot TickSlot;
    [NonSerialized] internal bool StartQueued;

    internal TickKinds Ticks { get; }

    /// <summary>Creates the behaviour; it joins the world when added to an object.</summary>
    protected Behaviour() => Ticks = TickKindsByType.GetOrAdd(GetType(), FindTickKinds);

    /// <summary>Whether this behaviour runs; a disabled one gets no frame callbacks and loses its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.World is { } world) RefreshLive(world);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal override bool WantsLive => _enabled;

    /// <summary>Called once, before the first frame callback this behaviour receives.</summary>
    protected virtual void Start() { }

    /// <summary>Called once per frame, after the physics steps.</summary>
    protected virtual void Update() { }

    /// <summary>Called once per physics step of 0.02 s scaled time, before the step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame after routines and scheduled calls.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when the application is sent to the background (true) or returns (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called once when the application quits, before objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called in the physics phase when another collider starts overlapping one of this object's triggers, or this object's collider enters a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called in the physics phase when a trigger overlap ends, or a side is deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called in the physics phase when a solid contact with another collider begins.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Starts a routine now: it runs to its first yield before this returns. It ends when finished, stopped,
    /// or when this behaviour is disabled or destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = GameObject.World;
        // Awake comes before OnEnable marks the behaviour live; a routine started there must still run.
        if (world == null || !ShouldLive)
        {
            var why = world == null ? "is not in a world" : "is not active and enabled";
            Logging.Debug.LogWarning($"Routine not started: {this} {why}");
            return RoutineHandle.Finished;
        }
        return world.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null && handle.Owner == this) handle.Stop();
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        for (var i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time (in the scheduled-call phase).</summary>
    public void Schedule(Action action, double delaySeconds) => RequireWorld().Scheduler.Add(this, action, delaySeconds, 0);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/> of scaled time.</summary>
    public void ScheduleRepeating(Action action, double delaySeconds, double intervalSeconds)
    {
        if (intervalSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "a repeating call needs an interval above 0 s");
        RequireWorld().Scheduler.Add(this, action, delaySeconds, intervalSeconds);
    }

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelScheduled() => GameObject.World?.Scheduler.CancelAll(this);

    /// <summary>True while this behaviour has a scheduled call waiting.</summary>
    public bool IsScheduled() => GameObject.World?.Scheduler.HasAny(this) ?? false;

    internal void RunStart(World world) => world.Invoke(this, static b => b.Start(), this, nameof(Start));

    /// <summary>Runs one frame callback without allocating, under the world's exception policy.</summary>
    internal void RunTick(World world, TickKinds kind)
    {
        if (world.Policy == ExceptionPolicy.Throw)
        {
            Dispatch(kind);
            return;
        }
        try
        {
            Dispatch(kind);
        }
        catch (Exception e)
        {
            world.Logger.Error(e, "{Callback} of {Owner} threw", kind.ToString(), ToString());
            world.RaiseCallbackFailed(e, $"{kind} of {this}");
        }
    }

    private void Dispatch(TickKinds kind)
    {
        switch (kind)
        {
            case TickKinds.Update: Update(); break;
            case TickKinds.FixedUpdate: FixedUpdate(); break;
            case TickKinds.LateUpdate: LateUpdate(); break;
        }
    }

    private World RequireWorld() => GameObject.World ?? throw new InvalidOperationException($"{this} is not in a world");

    private static TickKinds FindTickKinds(Type type)
    {
        var kinds = TickKinds.None;
        if (Overrides(type, nameof(Update))) kinds |= TickKinds.Update;
        if (Overrides(type, nameof(FixedUpdate))) kinds |= TickKinds.FixedUpdate;
        if (Overrides(type, nameof(LateUpdate))) kinds |= TickKinds.LateUpdate;
        return kinds;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}

/// <summary>Which frame callbacks a behaviour type overrides, so the loop skips the others.</summary>
[Flags]
internal enum TickKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>A behaviour's membership of the world's ticking list, compacted between phases.</summary>
internal enum ListSlot
{
    Out,
    In,
    Leaving,
}
