using Kerbside.Engine.Timing;
using System.Numerics;

namespace Kerbside.Engine.Core;

public sealed partial class World
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _ticking = [];
    private List<Behaviour> _pendingStart = [];
    private List<Behaviour> _startBatch = [];
    private readonly List<(object Target, double Due)> _destroyQueue = [];
    private readonly List<GameObject> _deferred = [];
    private HashSet<GameObject> _deferredSet = new(BySerial.Instance);
    private int _suspendDepth;
    private bool _tickingNeedsCompaction;

    /// <summary>Number of objects in the world, templates excluded.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>
    /// Holds back <c>Awake</c>/<c>OnEnable</c> of objects created in the returned scope until it ends, so a
    /// builder can set their fields first, as an authored scene would have them.
    /// </summary>
    public IDisposable Suspend()
    {
        _suspendDepth++;
        return new SuspendScope(this);
    }

    internal bool IsSuspended(GameObject go) => _suspendDepth > 0;

    internal void DeferActivation(GameObject go)
    {
        if (_deferredSet.Add(go)) _deferred.Add(go);
    }

    internal void Register(GameObject go)
    {
        go.JoinWorld(this, null);
        go.WorldIndex = _objects.Count;
        _objects.Add(go);
        if (_suspendDepth > 0) DeferActivation(go);
    }

    private void Unregister(GameObject go)
    {
        var index = go.WorldIndex;
        if (index < 0 || index >= _objects.Count || _objects[index] != go) return;
        var last = _objects[^1];
        _objects[index] = last;
        last.WorldIndex = index;
        _objects.RemoveAt(_objects.Count - 1);
        go.WorldIndex = -1;
        go.LeaveWorld();
    }

    private void EndSuspend()
    {
        if (--_suspendDepth > 0) return;
        var deferred = _deferred.ToArray();
        // The batch keeps its set; objects deferred while it activates start a new one.
        var set = _deferredSet;
        _deferredSet = new HashSet<GameObject>(BySerial.Instance);
        _deferred.Clear();
        foreach (var go in deferred)
        {
            // Children are reached through their parent, so only the topmost deferred objects start the walk.
            if (go.IsDestroyed || go.World != this) continue;
            if (HasDeferredAncestor(go, set)) continue;
            go.PropagateActivity();
        }
    }

    private static bool HasDeferredAncestor(GameObject go, HashSet<GameObject> set)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (set.Contains(t.GameObject)) return true;
        }
        return false;
    }

    internal GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject copy;
        using (MakeCurrent())
        using (Suspend())
        {
            copy = TemplateCloner.Clone(original, this);
            if (parent != null) copy.Transform.SetParent(parent, keepWorldPose: false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        }
        return copy;
    }

    internal void QueueDestroy(object target, double delaySeconds)
    {
        if (target is GameObject go)
        {
            if (go.DestroyQueued && delaySeconds <= 0) return;
            if (delaySeconds <= 0) go.DestroyQueued = true;
        }
        _destroyQueue.Add((target, Clock.Time + Math.Max(0, delaySeconds)));
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var due = new List<object>();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i].Due <= Clock.Time + GameClock.Epsilon)
            {
                due.Add(_destroyQueue[i].Target);
                _destroyQueue.RemoveAt(i--);
            }
        }
        foreach (var target in due)
        {
            if (target is GameObject go) DestroyNow(go);
            else if (target is Component { IsDestroyed: false } c) c.GameObject.RemoveComponentNow(c);
        }
    }

    /// <summary>Destroys an object and everything below it at once: <c>OnDisable</c>, then <c>OnDestroy</c>, parent first.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.World != this) return;
        var all = new List<GameObject>();
        Collect(go, all);
        go.MarkDestroyed();
        foreach (var obj in all)
        {
            foreach (var component in obj.Components.ToArray()) component.RunDestroy(this);
        }
        go.DetachFromRootList();
        go.Transform.Parent?.RemoveChildRaw(go.Transform);
        foreach (var obj in all) Unregister(obj);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    internal void OnComponentLive(Component component)
    {
        if (component is not Behaviour behaviour) return;
        if (behaviour.Ticks != TickKinds.None)
        {
            if (behaviour.TickSlot == ListSlot.Out) _ticking.Add(behaviour);
            behaviour.TickSlot = ListSlot.In;
        }
        if (behaviour.Stage == LifecycleStage.Awoken && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    internal void OnComponentNotLive(Component component)
    {
        if (component is not Behaviour behaviour) return;
        if (behaviour.TickSlot == ListSlot.In)
        {
            behaviour.TickSlot = ListSlot.Leaving;
            _tickingNeedsCompaction = true;
        }
        behaviour.StopAllRoutines();
    }

    internal void OnComponentDestroyed(Component component)
    {
        if (component is Behaviour behaviour) Scheduler.CancelAll(behaviour);
    }

    /// <summary>The first active object with this name, or the object at a path of names from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var go in _objects)
            {
                if (go.Transform.Parent == null && go.Name == parts[0] && go.ActiveInHierarchy)
                {
                    var found = go.Transform.Find(parts[1]);
                    if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            }
            return null;
        }
        return FirstObject(go => go.Name == nameOrPath);
    }

    /// <summary>The first active object carrying <paramref name="tag"/>.</summary>
    public GameObject? FindWithTag(string tag) => FirstObject(go => go.Tag == tag);

    /// <summary>Every active object carrying <paramref name="tag"/>, in creation order.</summary>
    public List<GameObject> FindAllWithTag(string tag) => InCreationOrder(_objects.Where(go => go.Tag == tag && go.ActiveInHierarchy));

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // One pass keeping the earliest match; finds are called from game code, so no sort of the whole world.
        T? best = null;
        var bestSerial = long.MaxValue;
        foreach (var go in _objects)
        {
            if (go.Serial >= bestSerial || !(includeInactive || go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (!Matches(c, includeInactive, out T? t)) continue;
                best = t;
                bestSerial = go.Serial;
                break;
            }
        }
        return best;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in object creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var hits = new List<(long Serial, T Item)>();
        foreach (var go in _objects)
        {
            if (!(includeInactive || go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (Matches(c, includeInactive, out T? t)) hits.Add((go.Serial, t!));
            }
        }
        // OrderBy is stable, so components of one object keep their order.
        return hits.OrderBy(h => h.Serial).Select(h => h.Item).ToList();
    }

    private static bool Matches<T>(Component c, bool includeInactive, out T? match) where T : class
    {
        match = c as T;
        return match != null && !c.IsDestroyed && (includeInactive || c.IsLive || c is not Behaviour);
    }

    /// <summary>Every object in the world, in creation order.</summary>
    public List<GameObject> AllObjects() => InCreationOrder(_objects);

    private GameObject? FirstObject(Func<GameObject, bool> match)
    {
        GameObject? best = null;
        foreach (var go in _objects)
        {
            if ((best == null || go.Serial < best.Serial) && go.ActiveInHierarchy && match(go)) best = go;
        }
        return best;
    }

    private static List<GameObject> InCreationOrder(IEnumerable<GameObject> objects) => objects.OrderBy(go => go.Serial).ToList();

    private sealed class SuspendScope(World world) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            world.EndSuspend();
        }
    }
}
