using Kerbside.Engine.Core;

namespace Kerbside.Game.level.events;

/// <summary>
/// The crane of a crane event; its lifting animation calls <see cref="AttachCar"/> when the hook reaches the
/// container and <see cref="DeAttachCar"/> when the container is set down. Animation events, main thread.
/// </summary>
public sealed class cranecontroller : Behaviour
{
    /// <summary>The hook the container hangs from while lifted.</summary>
    public GameObject? cranehook;

    /// <summary>The container lifted.</summary>
    public GameObject? container;

    /// <summary>The event's camera object.</summary>
    public GameObject? camra;

    /// <summary>Object switched off at the end.</summary>
    public GameObject? cube;

    /// <summary>Hangs the container on the hook.</summary>
    public void AttachCar()
    {
        if (container != null && cranehook != null) container.Transform.SetParent(cranehook.Transform);
    }

    /// <summary>Sets the container free where it is and hands the bus back a second later.</summary>
    public void DeAttachCar()
    {
        container?.Transform.SetParent(null);
        StartRoutine(EventHandBack.Run(this, cube, camra));
    }
}
