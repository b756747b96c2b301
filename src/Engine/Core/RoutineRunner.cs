/*
 * Keeps routine handles in one list and drives them through their waits. Start runs a new body at
 * once up to its first wait, and Resume later advances the handles whose wait is over in the given
 * phase. Stopping a handle only ends its own run, so it stays listed, and counted, until a Resume
 * sweeps it out.
 */
using System.Collections;

namespace Kerbside.Engine.Core;

/// <summary>Keeps the world's running routines and resumes them at their phase of the frame.</summary>
internal sealed class RoutineRunner(World world)
{
    private readonly List<RoutineHandle> _running = [];

    public int Count => _running.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        // Listed before advancing, because a body that ends at once calls Stop, which must find
        // the handle here to remove it.
        owner.Routines.Add(handle);
        _running.Add(handle);
        handle.Advance(world, world.CurrentPhase);
        return handle;
    }

    /// <summary>Resumes every routine whose wait ends in <paramref name="phase"/>; routines started meanwhile wait their turn.</summary>
    public void Resume(RoutinePhase phase)
    {
        // Nothing leaves the list inside the loop, so indices hold while routines start or stop
        // others.
        var count = _running.Count;
        var anyFinished = false;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning)
            {
                bool due;
                try
                {
                    due = routine.IsDue(world, phase);
                }
                catch (Exception e) when (world.Policy == ExceptionPolicy.LogAndContinue)
                {
                    world.Logger.Error(e, "Wait condition of a routine of {Owner} threw; the routine was stopped", routine.Owner?.ToString());
                    world.RaiseCallbackFailed(e, $"Wait condition of a routine of {routine.Owner}");
                    routine.Stop();
                    due = false;
                }
                if (due) routine.Advance(world, phase);
            }
            anyFinished |= !routine.IsRunning;
        }
        if (anyFinished) _running.RemoveAll(r => !r.IsRunning);
    }
}
