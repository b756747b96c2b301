/*
 * Sets up the world that the level tests share: fresh in-memory preferences, a log kept in memory
 * and the repository's content. The constructor seeds the preferences, makes the world current,
 * runs the caller's hook and only then loads the play scene, so seeds and services are in place
 * when the level is built.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Serilog;

namespace Kerbside.Game.Tests.Level;

/// <summary>A headless world on the repository's content, with the play scene loaded through the scenario builder.</summary>
internal sealed class PlayWorld : IDisposable
{
    private readonly IDisposable _scope;

    public PlayWorld(Action<IPreferenceStore>? seed = null, Action<World>? beforeLoad = null)
    {
        var prefs = new MemoryPreferenceStore();
        seed?.Invoke(prefs);
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = prefs,
            ContentRoot = ContentRoot,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        });
        _scope = World.MakeCurrent();
        beforeLoad?.Invoke(World);
        World.Scenes.Register(GamePlayScene.Name, GamePlayScenario.Build);
        World.Scenes.LoadNow(GamePlayScene.Name);
    }

    /// <summary>The content folder at the repository root, found upwards from the test binaries.</summary>
    public static string ContentRoot { get; } = FindContent();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Property initialisers run before the constructor body, so the sink exists when the logger is
    /// created.
    /// </summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Looked up on each call, so after a restart it gives the new manager; keep the old one in a
    /// local to compare them.
    /// </summary>
    public GameManager Manager => GameManager.instance!;

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Walks up from the test binaries to the folder that holds the solution file, so it works at
    /// any build output depth.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Kerbside.slnx above " + AppContext.BaseDirectory);
    }
}
