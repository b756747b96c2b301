using System.Collections;

namespace Kerbside.Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing (an interface-typed list boxes its enumerator
/// on every loop, which adds up in per-frame code). Same thread rules as the list it wraps.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    /// <summary>Number of items.</summary>
    public int Count => list.Count;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => list[index];

    /// <summary>The list's own struct enumerator, so a loop over the view allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
