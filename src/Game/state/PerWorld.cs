using System.Runtime.CompilerServices;
using Kerbside.Engine.Core;

namespace Kerbside.Game.state;

/// <summary>
/// A value that game code treats as static, held once per world: the game runs one world, and worlds
/// built side by side (tests, tools) never see each other's instances. Main thread only.
/// </summary>
public sealed class PerWorld<T>(T initial)
{
    private readonly ConditionalWeakTable<World, StrongBox<T>> _values = new();

    /// <summary>The value in the calling thread's current world; throws when no world runs on this thread.</summary>
    public T Value
    {
        get => Slot().Value!;
        set => Slot().Value = value;
    }

    // Looked up before adding: a factory lambda over the initial value would be a new delegate on every read, many times a frame.
    private StrongBox<T> Slot()
    {
        var world = World.Require();
        if (_values.TryGetValue(world, out var slot)) return slot;
        slot = new StrongBox<T>(initial);
        _values.Add(world, slot);
        return slot;
    }
}
