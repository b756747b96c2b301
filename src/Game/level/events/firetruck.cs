using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level.events;

/// <summary>
/// The fire truck of a fire event; its arrival animation calls <see cref="removefire"/> when the hose starts
/// and <see cref="fireend"/> when the fire is out. Animation events, main thread.
/// </summary>
public sealed class firetruck : Behaviour
{
    /// <summary>The fire being put out.</summary>
    public GameObject? fire;

    /// <summary>The event's camera object.</summary>
    public GameObject? camra;

    /// <summary>Object switched off at the end (the hose's water).</summary>
    public GameObject? cube;

    /// <summary>Starts the fire's put-out animation.</summary>
    public void removefire()
    {
        if (fire?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    /// <summary>The fire is out: it goes, and the bus is handed back a second later.</summary>
    public void fireend()
    {
        fire?.SetActive(false);
        StartRoutine(EventHandBack.Run(this, cube, camra));
    }
}
