using Kerbside.Engine.Core;

namespace Kerbside.Game.state;

/// <summary>
/// Base of the services the game wants exactly one of, reachable through <see cref="Instance"/>. The
/// first created registers; a later duplicate loses only its component. Main thread only.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly PerWorld<T?> registered = new(null);

    /// <summary>When true, the object is made a root and survives scene changes; set by the scene builder.</summary>
    public bool keepAcrossScenes;

    /// <summary>The live instance, searching the loaded scenes for the first active one while none is registered; may be null.</summary>
    public static T? Instance
    {
        get
        {
            var current = instance;
            if (current != null) return current;
            current = World.Require().FindObjectOfType<T>();
            instance = current;
            return current;
        }
    }

    /// <summary>The registered instance without searching; null when none, or when it was destroyed.</summary>
    protected static T? instance
    {
        get => registered.Value is { IsDestroyed: false } live ? live : null;
        private set => registered.Value = value;
    }

    /// <summary>Registers this component or removes it as a duplicate, then keeps its object across scenes when asked. Runs at creation; derived types call it first.</summary>
    protected override void Awake()
    {
        var current = instance;
        if (current == null) instance = (T)this;
        else if (current != this) GameObject.Destroy(this);
        if (keepAcrossScenes)
        {
            Transform.SetParent(null);
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>Clears the registration when this is the registered instance. Runs at destruction.</summary>
    protected override void OnDestroy()
    {
        // A removed duplicate must not unregister the survivor: the survivor might be inactive, and a
        // search would then miss it and let a third copy register beside it.
        if (registered.Value == this) registered.Value = null;
    }
}
