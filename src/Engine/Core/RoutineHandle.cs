using System.Collections;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Core;

/// <summary>A running timed routine; stop it through this handle or its owner.</summary>
public sealed class RoutineHandle
{
    internal static readonly RoutineHandle Finished = new(null, null);

    private readonly Stack<IEnumerator> _stack = new();

    internal RoutineHandle(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        if (body != null) _stack.Push(body);
        IsRunning = body != null;
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal WaitKind Kind { get; private set; }

    /// <summary>First frame in which the routine may resume.</summary>
    internal int ResumeFrame { get; private set; }

    internal double ResumeTime { get; private set; }

    internal int ResumeFixedStep { get; private set; }

    internal Wait.ConditionWait? Condition { get; private set; }

    internal RoutineHandle? Awaited { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner?.Routines.Remove(this);
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    internal void Advance(World world, RoutinePhase phase)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (world.Policy == ExceptionPolicy.LogAndContinue)
            {
                world.Logger.Error(e, "Routine of {Owner} threw and was stopped", Owner?.ToString());
                world.RaiseCallbackFailed(e, $"Routine of {Owner}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (Prepare(top.Current, world, phase)) return;
        }
        Stop();
    }

    /// <summary>Sets up the wait a yielded value asks for; false when the routine should go straight on.</summary>
    private bool Prepare(object? yielded, World world, RoutinePhase phase)
    {
        var clock = world.Clock;
        ResumeFrame = clock.FrameCount + 1;
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case RoutineHandle handle:
                if (!handle.IsRunning) return false;
                Kind = WaitKind.Routine;
                Awaited = handle;
                return true;
            case Wait.SecondsWait seconds:
                Kind = seconds.RealTime ? WaitKind.RealSeconds : WaitKind.Seconds;
                ResumeTime = (seconds.RealTime ? clock.RealtimeSinceStartup : clock.Time) + seconds.Duration;
                return true;
            case Wait.ConditionWait condition:
                Kind = WaitKind.Condition;
                Condition = condition;
                return true;
            case Wait.EndOfFrameWait:
                Kind = WaitKind.EndOfFrame;
                ResumeFrame = phase == RoutinePhase.EndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                return true;
            case Wait.FixedStepWait:
                Kind = WaitKind.FixedStep;
                ResumeFixedStep = world.FixedStepCount + 1;
                return true;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>True when the routine's wait is over in this phase.</summary>
    internal bool IsDue(World world, RoutinePhase phase)
    {
        var clock = world.Clock;
        return Kind switch
        {
            WaitKind.EndOfFrame => phase == RoutinePhase.EndOfFrame && clock.FrameCount >= ResumeFrame,
            WaitKind.FixedStep => phase == RoutinePhase.FixedStep && world.FixedStepCount >= ResumeFixedStep,
            _ when phase != RoutinePhase.Frame || clock.FrameCount < ResumeFrame => false,
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.Time >= ResumeTime - GameClock.Epsilon,
            WaitKind.RealSeconds => clock.RealtimeSinceStartup >= ResumeTime - GameClock.Epsilon,
            WaitKind.Condition => Condition!.IsMet(),
            WaitKind.Routine => !Awaited!.IsRunning,
            _ => false,
        };
    }
}

/// <summary>The kinds of pause a routine can be in.</summary>
internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Condition,
    Routine,
    EndOfFrame,
    FixedStep,
}

/// <summary>The points in a frame where routines resume.</summary>
internal enum RoutinePhase
{
    Start,
    FixedStep,
    Frame,
    EndOfFrame,
}
