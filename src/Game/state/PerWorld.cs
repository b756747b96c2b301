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

    private StrongBox<T> Slot() => _values.GetValue(World.Require(), _ => new StrongBox<T>(initial));
}
