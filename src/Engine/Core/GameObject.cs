using System.Numerics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components. Created with
/// <c>new</c> it joins the calling thread's world (in the scene being built, else the active scene);
/// inside <see cref="Detached"/> it belongs to no world and serves as a template.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    [ThreadStatic] private static int _detachedDepth;
    private static long _nextSerial;

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object with a transform and the given components (added in order).</summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        Name = name;
        Serial = Interlocked.Increment(ref _nextSerial);
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        var world = _detachedDepth > 0 ? null : World.Current;
        world?.Register(this);
        if (world != null) AttachToRootList();
        foreach (var type in components) AddComponent(type);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, compared by the game's trigger code.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
    }

    private int _layer;

    /// <summary>The object's transform (every object has one).</summary>
    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null for a template or a destroyed object.</summary>
    public World? World { get; private set; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every object above it are active, in a world.</summary>
    public bool ActiveInHierarchy => World != null && !IsDestroyed && _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>The components, in the order they were added (the transform first).</summary>
    public ListView<Component> Components => new(_components);

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Creation order, which finds and lists keep.</summary>
    internal long Serial { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Within the returned scope, new objects belong to no world, so templates can be built from code.</summary>
    public static IDisposable Detached()
    {
        _detachedDepth++;
        return new DetachedScope();
    }

    /// <summary>True when the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; objects below follow, running <c>Awake</c>/<c>OnEnable</c> or <c>OnDisable</c> as they change.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        PropagateActivity();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object its <c>Awake</c> and <c>OnEnable</c> run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    /// <summary>Adds a component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        }
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed");
        component.Attach(this);
        _components.Add(component);
        if (World is { } world)
        {
            if (world.IsSuspended(this)) world.DeferActivation(this);
            else if (ActiveInHierarchy)
            {
                component.RunAwake(world);
                component.RefreshLive(world);
            }
        }
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is present.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or in a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> here and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or in an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object at the end of the frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public static void Destroy(GameObject? target, double delaySeconds = 0)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.World == null) target.DestroyDetached();
        else target.World.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Destroys a component at the end of the frame; its callbacks stop at once.</summary>
    public static void Destroy(Component? target, double delaySeconds = 0)
    {
        if (target == null || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("a transform goes with its object; destroy the object instead");
        var world = target.GameObject.World;
        if (world == null)
        {
            target.GameObject.RemoveComponentNow(target);
            return;
        }
        world.QueueDestroy(target, delaySeconds);
        if (delaySeconds > 0) return;
        target.DestroyQueued = true;
        target.RefreshLive(world);
    }

    /// <summary>Keeps the object's root alive when a single scene load replaces the others.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        var world = root.World ?? throw new InvalidOperationException($"{target.Name} is not in a world");
        root.DetachFromRootList();
        root.AdoptScene(world.Scenes.Survivors);
        root.AttachToRootList();
    }

    /// <summary>Clones a template or a live object into the current world, with references inside the tree pointing at the copy.</summary>
    public static GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        World.Require().Instantiate(template.Root, position, rotation, parent);

    /// <summary>Clones an object (live or template) into the current world.</summary>
    public static GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        World.Require().Instantiate(original, position, rotation, parent);

    /// <summary>The first active object with this name, or a path of names such as "Canvas/HUD/Coins".</summary>
    public static GameObject? Find(string nameOrPath) => World.Require().Find(nameOrPath);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Require().FindAllWithTag(tag);

    /// <summary>The first live component of type <typeparamref name="T"/> in the world.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Require().FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> in the world.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Require().FindObjectsOfType<T>(includeInactive);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void PropagateActivity()
    {
        if (World is not { } world) return;
        if (world.IsSuspended(this))
        {
            world.DeferActivation(this);
            return;
        }
        var active = ActiveInHierarchy;
        // Callbacks may add or remove components and children, so the loops run over snapshots (pooled: pool members switch often).
        var components = ScratchLists<Component>.Rent();
        components.AddRange(_components);
        foreach (var component in components)
        {
            if (active && component.IsAwakeDue) component.RunAwake(world);
            component.RefreshLive(world);
        }
        ScratchLists<Component>.Return(components);
        var children = ScratchLists<Transform>.Rent();
        for (var i = 0; i < Transform.ChildCount; i++) children.Add(Transform.GetChild(i));
        foreach (var child in children) child.GameObject.PropagateActivity();
        ScratchLists<Transform>.Return(children);
    }

    internal void JoinWorld(World world, Scene? scene)
    {
        World = world;
        Scene = scene;
    }

    internal void AdoptScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.AdoptScene(scene);
    }

    internal void AttachToRootList()
    {
        if (World == null || Transform.Parent != null) return;
        Scene ??= World.Scenes.TargetScene;
        Scene.AddRoot(this);
    }

    internal void DetachFromRootList()
    {
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyed();
    }

    internal void LeaveWorld()
    {
        World = null;
        Scene = null;
    }

    internal void RemoveComponentNow(Component component)
    {
        component.RunDestroy(World);
        _components.Remove(component);
    }

    private void DestroyDetached()
    {
        MarkDestroyed();
        Transform.Parent?.RemoveChildRaw(Transform);
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World != null) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(found, includeInactive);
    }

    private sealed class DetachedScope : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _detachedDepth--;
        }
    }
}
