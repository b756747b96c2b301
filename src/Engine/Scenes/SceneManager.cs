using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Scenes;

/// <summary>
/// Scene builders by name, the loaded scenes and the loads in progress. Loads take effect at the start
/// of a frame, never in the middle of one. Main thread only.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across single loads.</summary>
    public const string SurvivorsName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, (Action<Scene> Build, IReadOnlyList<string> Preload, Func<Task?>? Prepare)> _builders = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly List<string> _pendingUnloads = [];
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        Survivors = new Scene(SurvivorsName);
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene that new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept alive across single loads.</summary>
    public Scene Survivors { get; }

    /// <summary>The loaded scenes, survivors excluded, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The loads asked for and not yet done, in the order they activate.</summary>
    public IReadOnlyList<SceneLoadOperation> Loading => _pending;

    /// <summary>
    /// When true, a load held back for activation first runs its scene's preparation (see <see cref="Register"/>) and reports
    /// ready only once that is done. Hosts whose frames follow the real clock turn it on; headless hosts leave it off, so a
    /// test's frames never wait on another thread. Main thread.
    /// </summary>
    public bool LoadsInBackground { get; set; }

    /// <summary>Raised on the main thread after a scene has been built.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised on the main thread after a scene's objects are gone.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Scene TargetScene => _building ?? ActiveScene;

    /// <summary>
    /// Registers the C# builder of a scene, with the content paths a background load reads first and an optional preparation:
    /// called on the main thread when a held-back load starts, it returns work running on another thread (or null) that readies
    /// what the build will need without touching scene objects.
    /// </summary>
    public void Register(string name, Action<Scene> build, IReadOnlyList<string>? preload = null, Func<Task?>? prepare = null) =>
        _builders[name] = (build, preload ?? [], prepare);

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The loaded scene called <paramref name="name"/>, or null.</summary>
    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(name, mode);

    /// <summary>Starts a background load; the scene is built once its content is read and activation is allowed.</summary>
    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var entry)) throw new ArgumentException($"no scene called '{name}' is registered", nameof(name));
        var operation = new SceneLoadOperation(name, mode, entry.Preload);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Unloads a loaded scene at the start of the next frame.</summary>
    public void Unload(string name) => _pendingUnloads.Add(name);

    /// <summary>Builds a scene at once; hosts use it before the first frame.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var entry)) throw new ArgumentException($"no scene called '{name}' is registered", nameof(name));
        using var current = _world.MakeCurrent();
        return Activate(name, mode, entry.Build);
    }

    internal IEnumerable<Scene> AllScenes() => _loaded.Append(Survivors).ToArray();

    internal void ProcessPending()
    {
        foreach (var name in _pendingUnloads.ToArray())
        {
            var scene = GetLoaded(name);
            if (scene != null) UnloadNow(scene, replaceActive: true);
        }
        _pendingUnloads.Clear();
        if (_pending.Count == 0) return;

        foreach (var op in _pending)
        {
            if (!op.PrepareAsked)
            {
                op.PrepareAsked = true;
                // A load that may switch at once keeps doing so; only one held back for a panel has the time to prepare.
                if (LoadsInBackground && !op.AllowActivation) op.Background = StartPreparation(op.SceneName);
            }
            if (op.PreloadedCount < op.Preload.Count)
            {
                // One piece of content per frame keeps the loading panel drawing while templates are read.
                _world.Resources.Preload(op.Preload[op.PreloadedCount]);
                op.PreloadedCount++;
            }
            var steps = op.Preload.Count + (op.Background != null ? 1 : 0);
            var done = op.PreloadedCount + (op.Background is { IsCompleted: true } ? 1 : 0);
            op.Progress = steps == 0 ? 0.9f : 0.9f * done / steps;
            if (op.Background is { IsFaulted: true } failed)
            {
                Debug.LogWarning($"Preparing scene '{op.SceneName}' in the background failed ({failed.Exception?.GetBaseException().Message}); it is built in full when it activates");
                op.Background = Task.CompletedTask;
            }
        }

        // Loads activate in the order they were asked for; a held one holds the queue, as a loading panel expects.
        var first = _pending[0];
        if (first.PreloadedCount < first.Preload.Count || !first.AllowActivation) return;
        // Allowed before its preparation ended (nothing waits for the panel): the build does what is left, as without one.
        _pending.RemoveAt(0);
        Activate(first.SceneName, first.Mode, _builders[first.SceneName].Build);
        first.Progress = 1;
        first.IsDone = true;
        first.RaiseCompleted();
    }

    private Task? StartPreparation(string name)
    {
        if (_builders[name].Prepare is not { } prepare) return null;
        try
        {
            using (_world.MakeCurrent()) return prepare();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Preparing scene '{name}' could not start ({e.Message}); it is built in full when it activates");
            return null;
        }
    }

    internal void DestroyContents(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) _world.DestroyNow(root);
    }

    private Scene Activate(string name, LoadSceneMode mode, Action<Scene> build)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) UnloadNow(old, replaceActive: false);
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _loaded.Count == 1) ActiveScene = scene;
        var previous = _building;
        _building = scene;
        try
        {
            using (_world.Suspend()) build(scene);
        }
        finally
        {
            _building = previous;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void UnloadNow(Scene scene, bool replaceActive)
    {
        DestroyContents(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (replaceActive && ActiveScene == scene)
        {
            ActiveScene = _loaded.FirstOrDefault() ?? new Scene("Untitled");
            if (!_loaded.Contains(ActiveScene)) _loaded.Add(ActiveScene);
        }
        SceneUnloaded?.Invoke(scene);
    }
}
