using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Game.frontend;
using Kerbside.Game.level;

namespace Kerbside.Game.Tests.Level;

/// <summary>Home, Restart and Next: time scale back to 1, the loader's scene, the loading panel and the saved level.</summary>
public class LeaveTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<string, int, int, string, int> Cases => new()
    {
        // operation, saved level, names in the list, scene loaded, level saved afterwards
        { "Home", 0, 1, GameManager.MainMenuScene, 0 },
        { "Restart", 0, 1, GameManager.GamePlayScene, 0 },
        { "Next", 0, 2, GameManager.GamePlayScene, 1 },
        { "Next", 0, 1, GameManager.MainMenuScene, 0 },
        { "Next", 25, 2, GameManager.GamePlayScene, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_SetsTheLoadersSceneAndShowsTheLoadingPanel(string operation, int saved, int levelCount, string scene, int savedAfter)
    {
        using var play = new PlayWorld(seed: prefs => prefs.SetInt("CurrentLevel", saved));
        var gm = play.Manager;
        // A longer list only adds an entry after the level in play, which is all Next looks at.
        gm.levelNames = new[] { "Level01", "Level02" }[..levelCount];
        play.Host.AdvanceSeconds(1, Frame);
        gm.speed();
        switch (operation)
        {
            case "Home": gm.Home(); break;
            case "Restart": gm.Restart(); break;
            case "Next": gm.Next(); break;
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gm.loadingPanel!.ActiveSelf);
        Assert.Equal(scene, LoaderScene(gm));
        Assert.Equal(savedAfter, play.World.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Restart_ThroughTheLoadingPanel_BuildsTheLevelAgain()
    {
        using var play = new PlayWorld();
        var first = play.Manager;
        var firstBus = first.vehicleObj!;
        play.Host.AdvanceSeconds(1, Frame);
        first.Restart();
        play.Host.RunUntil(() => GameManager.instance != first, 10, "the play scene to be built again", Frame);
        Assert.True(firstBus.IsDestroyed);
        Assert.NotNull(play.Manager.vehicleObj);
        Assert.False(play.Manager.vehicleObj!.IsDestroyed);
        Assert.Equal(play.Manager._levelInfo!.levelTime, play.Manager.timeLeft);
    }

    [Fact]
    public void Restart_LeavesNothingOfTheLevelBeforeAlive()
    {
        using var play = new PlayWorld();
        play.Host.AdvanceSeconds(1, Frame);
        var objects = play.World.ObjectCount;
        var bodies = PhysicsWorld.Of(play.World).BodyCount;
        var before = Restart(play);
        play.Host.AdvanceSeconds(1, Frame);
        // Anything still holding the old level (an event, a static, a cache) keeps its manager and bus from being collected.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(before, r => Assert.False(r.IsAlive, $"{r.Target} of the level before is still reachable"));
        Assert.Equal(objects, play.World.ObjectCount);
        Assert.Equal(bodies, PhysicsWorld.Of(play.World).BodyCount);
    }

    [Fact]
    public void Next_LetsTheLevelBeforeGo()
    {
        using var play = new PlayWorld();
        play.Host.AdvanceSeconds(1, Frame);
        var before = Next(play);
        play.Host.AdvanceSeconds(1, Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A long session in one world would otherwise keep every level it played, template and all.
        Assert.Equal(1, play.Manager.currentLevel);
        Assert.All(before, r => Assert.False(r.IsAlive, $"{r.Target} of the level before is still reachable"));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] Next(PlayWorld play)
    {
        var first = play.Manager;
        var refs = new[]
        {
            new WeakReference(first),
            new WeakReference(play.World.Resources.Load<Template>("Levels/" + first.levelNames[first.currentLevel])),
            new WeakReference(ShapePalette.Current.Mesh(ShapeKind.Box, new System.Numerics.Vector3(1.25f, 0.5f, 7.75f), SurfaceKind.Plain)),
        };
        first.Next();
        play.Host.RunUntil(() => GameManager.instance != first, 10, "the next level to be built", Frame);
        return refs;
    }

    // Kept out of the test's frame so no local of its own holds the old level.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] Restart(PlayWorld play)
    {
        var first = play.Manager;
        var refs = new[] { new WeakReference(first), new WeakReference(first.vehicleObj) };
        first.Restart();
        play.Host.RunUntil(() => GameManager.instance != first, 10, "the play scene to be built again", Frame);
        return refs;
    }

    private static string LoaderScene(GameManager gm) => gm.loadingPanel!.GetComponent<SceneLoader>()!.sceneName_s;
}
