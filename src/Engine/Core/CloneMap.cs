namespace Kerbside.Engine.Core;

/// <summary>The pairs of source objects and components and their copies made by one clone.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _copies[source] = copy;

    /// <summary>The copy of <paramref name="source"/> when it was inside the cloned tree, else <paramref name="source"/> itself.</summary>
    public T Map<T>(T source) where T : class => _copies.TryGetValue(source, out var copy) ? (T)copy : source;

    /// <summary>True when <paramref name="source"/> was inside the cloned tree.</summary>
    public bool Contains(object source) => _copies.ContainsKey(source);
}
