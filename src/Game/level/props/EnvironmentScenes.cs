using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Scenes;

namespace Kerbside.Game.level.props;

/// <summary>
/// The environment scenes loaded on top of the play scene, counted by the areas that want them: a scene loads when
/// the first area asks and unloads when the last lets go, so two areas that share a scene keep it while the bus is
/// in either. A scene let go while it is still loading is unloaded as soon as it has loaded. Main thread.
/// </summary>
public sealed class EnvironmentScenes(World world)
{
    private readonly Dictionary<string, int> _wanted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneLoadOperation> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    /// <summary>Areas wanting <paramref name="name"/>.</summary>
    public int Wanted(string name) => _wanted.GetValueOrDefault(name);

    /// <summary>True while <paramref name="name"/> is being loaded.</summary>
    public bool IsLoading(string name) => _loading.ContainsKey(name);

    /// <summary>One more area wants <paramref name="name"/>; the first one loads it. An unknown name is logged once and ignored.</summary>
    public void Acquire(string name)
    {
        if (!world.Scenes.IsRegistered(name))
        {
            if (_unknown.Add(name)) Debug.LogError($"AreaScript: there is no environment scene called '{name}'; nothing is loaded");
            return;
        }
        var wanted = _wanted[name] = Wanted(name) + 1;
        if (wanted > 1 || _loading.ContainsKey(name)) return;
        if (world.Scenes.GetLoaded(name) is { } loaded)
        {
            // Still being taken down: it stays, and what was taken down goes up again.
            Spawner(loaded)?.Rebuild();
            return;
        }
        var load = world.Scenes.LoadAsync(name, LoadSceneMode.Additive);
        _loading[name] = load;
        load.Completed += Loaded;
    }

    /// <summary>An area lets go of <paramref name="name"/>; the last one unloads it.</summary>
    public void Release(string name)
    {
        if (Wanted(name) == 0) return;
        if (--_wanted[name] > 0 || _loading.ContainsKey(name)) return;
        Unload(name);
    }

    private void Loaded(SceneLoadOperation load)
    {
        _loading.Remove(load.SceneName);
        if (GameManager.instance is { } manager && !manager.levelsStringsCurrentlyLoaded.Contains(load.SceneName)) manager.levelsStringsCurrentlyLoaded.Add(load.SceneName);
        // Left again before it had loaded: it goes now, instead of staying for good.
        if (Wanted(load.SceneName) == 0) Unload(load.SceneName);
    }

    // Furniture comes down a few pieces a frame before the scene goes, so the unload itself costs little.
    private void Unload(string name)
    {
        if (world.Scenes.GetLoaded(name) is { } loaded && Spawner(loaded) is { } spawner)
        {
            spawner.Dismantle(() =>
            {
                if (Wanted(name) == 0) Drop(name);
            });
            return;
        }
        Drop(name);
    }

    private void Drop(string name)
    {
        world.Scenes.Unload(name);
        GameManager.instance?.levelsStringsCurrentlyLoaded.Remove(name);
    }

    private static PropSpawner? Spawner(Scene scene) => scene.RootObjects.Select(r => r.GetComponent<PropSpawner>()).FirstOrDefault(s => s != null);
}
