using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Core;

public sealed partial class World
{
    /// <summary>Longest real frame the clock accepts, so a stall does not fast-forward the game.</summary>
    public const double MaxFrameSeconds = 1.0 / 3.0;

    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private double _fixedAccumulator;

    /// <summary>Number of physics steps run since start.</summary>
    public int FixedStepCount { get; private set; }

    internal RoutinePhase CurrentPhase { get; private set; } = RoutinePhase.Start;

    /// <summary>Splits each frame's time by phase when set (benchmarks); null in play.</summary>
    public FrameTimer? Timer { get; set; }

    /// <summary>Adds a system stepped after every <c>FixedUpdate</c> pass (physics, trigger events).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/>: input, queued actions, a due retry of refused saves, scene switches, starts,
    /// physics steps, Update, routines, scheduled calls, LateUpdate, <paramref name="render"/>, end-of-frame
    /// routines and deferred destroys. Main thread only.
    /// </summary>
    public void RunFrame(double realDeltaSeconds, Action? render = null)
    {
        // The current world is set and restored by hand: a scope object per frame is garbage.
        var previous = _current;
        _current = this;
        try
        {
            RunFrameBody(realDeltaSeconds, render);
        }
        finally
        {
            _current = previous;
        }
    }

    private void RunFrameBody(double realDeltaSeconds, Action? render)
    {
        AdvanceClock(realDeltaSeconds);
        CurrentPhase = RoutinePhase.Start;
        Input.BeginFrame();
        // Losing the window's focus or being minimised is the desktop's way of sending the game to the background.
        if (IsPaused == Input.Now.HasFocus)
        {
            Logger.Information(Input.Now.HasFocus ? "The window has the focus again" : "The window lost the focus or was minimised");
            SetApplicationPaused(!Input.Now.HasFocus);
        }
        MainThread.Drain(this);
        Prefs.RetryWaitingWrites(Clock.RealtimeSinceStartup);
        Scenes.ProcessPending();
        var timer = Timer;
        var mark = timer?.Now() ?? 0;
        RunPendingStarts();
        timer?.Add(FramePhase.Update, mark);
        mark = timer?.Now() ?? 0;
        RunFixedSteps();
        timer?.Add(FramePhase.Physics, mark);
        mark = timer?.Now() ?? 0;
        RunPendingStarts();
        Tick(TickKinds.Update);
        CurrentPhase = RoutinePhase.Frame;
        Routines.Resume(RoutinePhase.Frame);
        Scheduler.Run();
        Tick(TickKinds.LateUpdate);
        timer?.Add(FramePhase.Update, mark);
        render?.Invoke();
        CurrentPhase = RoutinePhase.EndOfFrame;
        Routines.Resume(RoutinePhase.EndOfFrame);
        ProcessDestroys();
        CompactTicking();
        CurrentPhase = RoutinePhase.Start;
    }

    private void AdvanceClock(double realDeltaSeconds)
    {
        if (double.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0) throw new ArgumentOutOfRangeException(nameof(realDeltaSeconds), "a frame lasts 0 s or more");
        var real = Math.Min(realDeltaSeconds, MaxFrameSeconds);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = real;
        Clock.RealtimeSinceStartup += realDeltaSeconds;
        Clock.DeltaTime = real * Clock.TimeScale;
        Clock.Time += Clock.DeltaTime;
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts queued by these starts wait in the other list; the two swap, so a pooled member's first start allocates no batch.
        var batch = _pendingStart;
        (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
        try
        {
            foreach (var behaviour in batch)
            {
                behaviour.StartQueued = false;
                if (!behaviour.IsLive || behaviour.Stage != LifecycleStage.Awoken) continue;
                behaviour.Stage = LifecycleStage.Started;
                behaviour.RunStart(this);
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        var frameDelta = Clock.DeltaTime;
        _fixedAccumulator += frameDelta;
        CurrentPhase = RoutinePhase.FixedStep;
        while (_fixedAccumulator >= GameClock.FixedStep - GameClock.Epsilon)
        {
            _fixedAccumulator -= GameClock.FixedStep;
            Clock.InFixedStep = true;
            Clock.DeltaTime = GameClock.FixedStep;
            Clock.FixedTime += GameClock.FixedStep;
            Tick(TickKinds.FixedUpdate);
            foreach (var system in _fixedSystems) system.Step(GameClock.FixedStep);
            FixedStepCount++;
            Routines.Resume(RoutinePhase.FixedStep);
            Clock.InFixedStep = false;
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        Clock.DeltaTime = frameDelta;
        CurrentPhase = RoutinePhase.Start;
    }

    private void Tick(TickKinds kind)
    {
        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _ticking[i];
            if (b.TickSlot != ListSlot.In || b.Stage != LifecycleStage.Started || (b.Ticks & kind) == 0) continue;
            b.RunTick(this, kind);
        }
    }

    private void CompactTicking()
    {
        if (!_tickingNeedsCompaction) return;
        _tickingNeedsCompaction = false;
        _ticking.RemoveAll(b =>
        {
            if (b.TickSlot != ListSlot.Leaving) return false;
            b.TickSlot = ListSlot.Out;
            return true;
        });
    }
}
