using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Core;

/// <summary>
/// Content by path: templates and other assets registered from code, and templates read from
/// <c>&lt;content&gt;/&lt;path&gt;.json</c>. Loaded items are kept, so a path is read once. Main thread only.
/// </summary>
public sealed class ResourceLibrary(string? contentRoot)
{
    private readonly Dictionary<(Type, string), Func<object>> _factories = [];
    private readonly Dictionary<(Type, string), object> _loaded = [];
    private readonly HashSet<string> _reading = [];
    private Task<ResourceLibrary>? _readAhead;

    /// <summary>Folder of the JSON templates, or null.</summary>
    public string? ContentRoot { get; } = contentRoot;

    /// <summary>Registers an asset built by code under <paramref name="path"/>; it is built on first load.</summary>
    public void Register<T>(string path, Func<T> factory) where T : class => _factories[(typeof(T), path)] = factory;

    /// <summary>Loads the asset at <paramref name="path"/>; logs the reason and answers null when it is missing or bad.</summary>
    public T? Load<T>(string path) where T : class
    {
        try
        {
            return LoadOrThrow<T>(path);
        }
        catch (Exception e) when (e is TemplateException or FileNotFoundException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resource '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Starts reading the JSON templates at <paramref name="paths"/> (and those they refer to) on a worker thread; the first
    /// template load after that takes what it read. A path it could not read is read again here, with its reason. Main thread.
    /// </summary>
    public void ReadAhead(IReadOnlyList<string> paths)
    {
        var root = ContentRoot;
        _readAhead = Task.Run(() =>
        {
            var worker = new ResourceLibrary(root);
            foreach (var path in paths) worker.LoadOrThrow<Template>(path);
            return worker;
        });
    }

    /// <summary>Loads the asset at <paramref name="path"/>, throwing a message that names what is wrong.</summary>
    public T LoadOrThrow<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (typeof(T) == typeof(Template) && _readAhead != null) TakeReadAhead();
        if (_loaded.TryGetValue(key, out var cached)) return (T)cached;
        object made;
        if (_factories.TryGetValue(key, out var factory)) made = factory();
        else if (typeof(T) == typeof(Template)) made = ReadTemplateFile(path);
        else throw new FileNotFoundException($"no {typeof(T).Name} is registered at '{path}'");
        _loaded[key] = made;
        return (T)made;
    }

    /// <summary>
    /// Forgets the loaded asset at <paramref name="path"/>, so it can be collected once nothing else holds it; a later load builds or
    /// reads it again. Answers whether one was loaded.
    /// </summary>
    public bool Unload<T>(string path) where T : class => _loaded.Remove((typeof(T), path));

    /// <summary>True when an asset of type <typeparamref name="T"/> can be loaded from <paramref name="path"/>.</summary>
    public bool Exists<T>(string path) where T : class =>
        _loaded.ContainsKey((typeof(T), path)) || _factories.ContainsKey((typeof(T), path)) || typeof(T) == typeof(Template) && File.Exists(FileOf(path));

    /// <summary>Paths of every JSON template under <paramref name="folder"/> of the content root, sorted.</summary>
    public IReadOnlyList<string> TemplatePaths(string folder)
    {
        if (ContentRoot == null) return [];
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Select(f => folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
    }

    internal void Preload(string path) => Load<Template>(path);

    // Templates read ahead join the loaded ones; all are dropped when one of their paths is registered from code here, as
    // the worker read the file in its place. Any failure there only means they are read here, on first use.
    private void TakeReadAhead()
    {
        var task = _readAhead!;
        _readAhead = null;
        ResourceLibrary worker;
        try
        {
            worker = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Debug.Log($"Templates read ahead were dropped ({e.Message}); they are read on first use");
            return;
        }
        if (worker._loaded.Keys.Any(_factories.ContainsKey)) return;
        foreach (var (key, item) in worker._loaded) _loaded.TryAdd(key, item);
    }

    private Template ReadTemplateFile(string path)
    {
        if (ContentRoot == null) throw new FileNotFoundException($"no template is registered at '{path}' and there is no content folder");
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) throw new TemplateException($"'{path}' is not a path inside the content folder");
        var file = FileOf(path);
        if (!File.Exists(file)) throw new FileNotFoundException($"no template file {file}");
        if (!_reading.Add(path)) throw new TemplateException($"{file}: the template refers back to itself");
        try
        {
            return TemplateReader.Read(path, file, File.ReadAllText(file), p => LoadOrThrow<Template>(p));
        }
        finally
        {
            _reading.Remove(path);
        }
    }

    private string FileOf(string path) => Path.Combine(ContentRoot ?? "", path + ".json");
}
