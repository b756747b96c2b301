namespace Kerbside.Engine.Scenes;

/// <summary>A scene loading in the background: its content is read a piece per frame while its preparation runs on another thread, then it waits at 0.9 for activation.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, IReadOnlyList<string> preload)
    {
        SceneName = sceneName;
        Mode = mode;
        Preload = preload;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>How it will be loaded.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>0 to 0.9 while content is read, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been built and is loaded.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scenes stay; set it true to switch.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised on the main thread when the scene is loaded.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal IReadOnlyList<string> Preload { get; }

    internal int PreloadedCount { get; set; }

    internal bool PrepareAsked { get; set; }

    /// <summary>The scene's preparation running on another thread, or null.</summary>
    internal Task? Background { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
