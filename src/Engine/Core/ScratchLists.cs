namespace Kerbside.Engine.Core;

/// <summary>
/// Reusable lists for snapshots taken on per-frame paths (the components of an object being switched on or off, say),
/// so a snapshot allocates nothing once the pool holds enough lists. A stack per thread keeps nested snapshots apart.
/// </summary>
internal static class ScratchLists<T>
{
    [ThreadStatic] private static Stack<List<T>>? _free;

    /// <summary>An empty list; hand it back with <see cref="Return"/> when done.</summary>
    public static List<T> Rent() => _free is { Count: > 0 } free ? free.Pop() : [];

    /// <summary>Clears <paramref name="list"/> and keeps it for the next <see cref="Rent"/>.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
