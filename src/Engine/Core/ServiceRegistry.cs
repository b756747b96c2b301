namespace Kerbside.Engine.Core;

/// <summary>Services of the host and the platform layers, one instance per type; main thread only.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Removes the registered <typeparamref name="T"/>, if any.</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered <typeparamref name="T"/>, or an exception naming the missing service.</summary>
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered with this world");
}
