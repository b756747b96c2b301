namespace Kerbside.Engine.Core;

/// <summary>
/// A part of a scene object. Every component lives on exactly one <see cref="Core.GameObject"/>; its
/// callbacks run on the main thread.
/// </summary>
public abstract class Component
{
    [NonSerialized] private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Where this component stands in its life.</summary>
    [field: NonSerialized] public LifecycleStage Stage { get; internal set; } = LifecycleStage.Created;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Stage == LifecycleStage.Destroyed;

    /// <summary>True between its <c>OnEnable</c> and <c>OnDisable</c>: enabled and its object active in the hierarchy.</summary>
    [field: NonSerialized] public bool IsLive { get; private set; }

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The owning object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the component wants to be live; behaviours answer with their enabled flag.</summary>
    internal virtual bool WantsLive => true;

    /// <summary>True once an undelayed destroy was asked for; the component gets no callbacks but OnDisable and OnDestroy.</summary>
    internal bool DestroyQueued { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once, when the object is first active in the hierarchy with this component on it.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the component becomes live.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called each time the component stops being live.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when destroyed, if <c>Awake</c> had run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called once after the component was cloned, before its <c>Awake</c>, with the map from source objects to copies.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    internal bool IsAwakeDue => Stage == LifecycleStage.Created;

    internal void RunAwake(World world)
    {
        Stage = LifecycleStage.Awoken;
        world.Invoke(this, Awake, nameof(Awake));
    }

    /// <summary>True when the component is, or is about to become, live: awake, enabled, not being destroyed and active in the hierarchy.</summary>
    internal bool ShouldLive => Stage != LifecycleStage.Destroyed && Stage != LifecycleStage.Created && !DestroyQueued && WantsLive && GameObject.ActiveInHierarchy;

    /// <summary>Brings <see cref="IsLive"/> in line with the object's activity and the enabled flag.</summary>
    internal void RefreshLive(World world)
    {
        var shouldLive = ShouldLive;
        if (shouldLive == IsLive) return;
        IsLive = shouldLive;
        if (shouldLive)
        {
            world.OnComponentLive(this);
            // Static lambdas with the component as state: a method group here would allocate a delegate per switch.
            world.Invoke(this, static c => c.OnEnable(), this, nameof(OnEnable));
        }
        else
        {
            world.OnComponentNotLive(this);
            world.Invoke(this, static c => c.OnDisable(), this, nameof(OnDisable));
        }
    }

    internal void RunDestroy(World? world)
    {
        if (Stage == LifecycleStage.Destroyed) return;
        var wasAwake = Stage != LifecycleStage.Created;
        if (IsLive && world != null)
        {
            IsLive = false;
            world.OnComponentNotLive(this);
            world.Invoke(this, OnDisable, nameof(OnDisable));
        }
        Stage = LifecycleStage.Destroyed;
        if (wasAwake && world != null) world.Invoke(this, OnDestroy, nameof(OnDestroy));
        world?.OnComponentDestroyed(this);
    }

    /// <summary>First component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <inheritdoc />
    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
