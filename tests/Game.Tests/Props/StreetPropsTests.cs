/*
 * Tests street furniture and the scenes that bring it. Most tests put a bus in a DrivingWorld,
 * move it and step the frames. Areas near the bus ask for scenes, and spawners in those scenes set
 * props up or take them down a few per frame. Other tests cover one prop's reaction to a hit, the
 * shared counting of scene requests and the pyramid tool, which runs in a world of its own.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.level.props;
using Kerbside.Game.scenarios;
using Kerbside.Game.Tests.Driving;
using Xunit;

namespace Kerbside.Game.Tests.Props;

public sealed class StreetPropsTests
{
    private static readonly Vector3 Spot = new(200, 0.8f, 200);

    [Fact]
    public void TheAreaAroundTheBus_StreamsItsFurnitureIn_AFewPiecesAFrame()
    {
        using var world = new DrivingWorld();
        world.MoveBus(world.Manager._levelInfo!.truckStartPos!.Position);
        world.Host.StepFrames(3, DrivingWorld.Frame);
        var loaded = world.Manager.levelsStringsCurrentlyLoaded;
        Assert.Contains(AreaScript.LightingScene, loaded);
        // The manager's names are checked against the scene system too, so that only streets whose
        // scene really exists are searched for a spawner.
        var streets = loaded.Where(n => n.StartsWith("Street ", StringComparison.Ordinal) && world.Play.World.Scenes.GetLoaded(n) != null).ToList();
        Assert.NotEmpty(streets);
        var spawners = streets.Select(n => GameObject.Find(n)!.GetComponent<PropSpawner>()!).ToList();
        // Each street may place at most PerFrame props in a frame, so three frames bound the total
        // by three batches per street.
        Assert.InRange(GameObject.FindObjectsOfType<PropScript>().Count, 1, PropSpawner.PerFrame * 3 * streets.Count);
        world.Host.StepFrames(300, DrivingWorld.Frame);
        Assert.All(spawners, s => Assert.True(s.IsDone));
        Assert.Equal(spawners.Sum(s => s.props.Count), GameObject.FindObjectsOfType<PropScript>().Count);
    }

    [Fact]
    public void LeavingAnArea_TakesItsFurnitureDownAFewPiecesAFrame_AndComingBackStopsThat()
    {
        using var world = new DrivingWorld();
        var start = world.Manager._levelInfo!.truckStartPos!.Position;
        world.MoveBus(start);
        world.Host.StepFrames(300, DrivingWorld.Frame);
        var standing = GameObject.FindObjectsOfType<PropScript>().Count;
        // Needs more than two batches standing; otherwise the removal could finish before the test
        // catches it halfway.
        Assert.True(standing > PropSpawner.PerFrame * 2, $"only {standing} props stand");

        world.MoveBus(new Vector3(5000, 0.8f, 5000));
        world.FramesUntil(() => GameObject.FindObjectsOfType<PropScript>().Count < standing, 30);
        // The wait ends at the first frame with fewer props, by which time one or two batches may
        // be gone.
        Assert.InRange(GameObject.FindObjectsOfType<PropScript>().Count, standing - 2 * PropSpawner.PerFrame, standing - 1);
        world.MoveBus(start);
        world.Host.StepFrames(300, DrivingWorld.Frame);
        // An equal count means the props already removed were put back and those still standing
        // were not doubled.
        Assert.Equal(standing, GameObject.FindObjectsOfType<PropScript>().Count);

        world.MoveBus(new Vector3(5000, 0.8f, 5000));
        world.Host.StepFrames(300, DrivingWorld.Frame);
        Assert.Empty(GameObject.FindObjectsOfType<PropScript>());
        Assert.DoesNotContain(world.Manager.levelsStringsCurrentlyLoaded, n => n.StartsWith("Street ", StringComparison.Ordinal));
    }

    [Fact]
    public void Prop_HitTwiceWithin15s_ReactsOnce_AndStandsAgainAt15s()
    {
        using var world = new DrivingWorld();
        var prop = StreetProp.Build(new PropPlacement(Spot with { Y = 0.15f }, 0, PropKind.Bin)).GetComponent<PropScript>()!;
        world.Host.Step(DrivingWorld.Frame);
        // Before a hit the colliders are triggers, so the bus can enter them without being
        // stopped. The hit makes them solid.
        Assert.All(prop.m_colliders, c => Assert.True(c.IsTrigger));

        world.Enter(Spot);
        var hitAt = world.Play.World.Clock.Time;
        var first = prop.rb;
        Assert.NotNull(first);
        Assert.All(prop.m_colliders, c => Assert.False(c.IsTrigger));
        world.Leave();
        world.Host.AdvanceSeconds(5, DrivingWorld.Frame);
        world.Enter(Spot);
        // The same body after the second hit shows that it was ignored and no new reaction began.
        Assert.Same(first, prop.rb);
        world.Leave();

        world.Host.RunUntil(() => prop.rb == null, 20, "the prop to stand again", DrivingWorld.Frame);
        // Time counts from the first hit. Had the second one, about 5 s later, restarted the wait,
        // this would read about 20.
        Assert.InRange(world.Play.World.Clock.Time - hitAt, 14.95, 15.05);
        Assert.Equal(Spot with { Y = 0.15f }, prop.Transform.Position);
        Assert.All(prop.m_colliders, c => Assert.True(c.IsTrigger));
        // The field is cleared first, and the component itself is looked for one step later.
        world.Host.Step(DrivingWorld.Frame);
        Assert.Null(prop.GetComponent<Rigidbody>());
    }

    // Two overlapping areas that both want "Shared". Each step puts the bus in A only (a), in both (x), in B only (b) or
    // outside (o), or leaves it where it is (.), then runs one frame of one physics step; after it the scene is loaded
    // (L) or not (_). A load or unload asked for in a frame happens at the start of the next.
    [Theory]
    [InlineData("a . . o . .", "_ L L L _ _", 1)]
    [InlineData("a . x . b . o .", "_ L L L L L L _", 1)]
    [InlineData("x . a . o .", "_ L L L L _", 1)]
    [InlineData("a o . .", "_ L _ _", 1)]
    [InlineData("a . o a . .", "_ L L _ L L", 2)]
    public void AreasSharingAScene_LoadItOnce_AndUnloadItWithTheLastOne(string steps, string expected, int builds)
    {
        const double step = 0.02;
        using var world = new DrivingWorld();
        var built = 0;
        world.Play.World.Scenes.Register("Shared", _ =>
        {
            built++;
            new GameObject("SharedMarker");
        });
        var city = GameObject.FindObjectOfType<CityAreas>()!;
        // The boxes are 20 m wide, so the first spans x 490 to 510 and the second 505 to 525. They
        // overlap from 505 to 510, which is where 'x' puts the bus.
        Area(city, new Vector3(500, 0, 500));
        Area(city, new Vector3(515, 0, 500));
        var places = new Dictionary<char, Vector3>
        {
            ['a'] = new(497, 0.8f, 500),
            ['x'] = new(507.5f, 0.8f, 500),
            ['b'] = new(520, 0.8f, 500),
            ['o'] = new(300, 0.8f, 300),
        };
        world.Host.Step(step);
        var seen = new List<string>();
        foreach (var move in steps.Split(' '))
        {
            if (move != ".") world.MoveBus(places[move[0]]);
            world.Host.Step(step);
            // For "a o . ." the first frame asks for the load and shows "_". The second shows "L"
            // although the bus has just left, and the third shows "_" once the unload has run.
            seen.Add(world.Play.World.Scenes.GetLoaded("Shared") != null ? "L" : "_");
        }
        Assert.Equal(expected, string.Join(' ', seen));
        // Counts the builder's runs: passing from one area to the other must not rebuild the
        // scene, while leaving both and returning must.
        Assert.Equal(builds, built);
        world.Host.StepFrames(3, step);
        // Looks for the scene's own object as well, so an unload that left its content behind
        // would fail.
        Assert.Equal(seen[^1] == "L", GameObject.Find("SharedMarker") != null);
    }

    [Fact]
    public void SceneLetGoWhileStillLoading_IsUnloadedOnceItHasLoaded()
    {
        using var world = new DrivingWorld();
        world.Play.World.Scenes.Register("Shared", _ => new GameObject("SharedMarker"));
        var scenes = GameObject.FindObjectOfType<CityAreas>()!.Scenes!;
        scenes.Acquire("Shared");
        // No frame runs between the two calls, so the load is still pending when its last user
        // lets go.
        scenes.Release("Shared");
        Assert.True(scenes.IsLoading("Shared"));
        world.Host.StepFrames(4, DrivingWorld.Frame);
        Assert.Null(world.Play.World.Scenes.GetLoaded("Shared"));
        Assert.Null(GameObject.Find("SharedMarker"));
        Assert.DoesNotContain("Shared", world.Manager.levelsStringsCurrentlyLoaded);
    }

    [Fact]
    public void UnknownSceneName_IsLoggedOnce_AndNothingLoads()
    {
        using var world = new DrivingWorld();
        var scenes = GameObject.FindObjectOfType<CityAreas>()!.Scenes!;
        scenes.Acquire("No Such Scene");
        scenes.Acquire("No Such Scene");
        scenes.Release("No Such Scene");
        world.Host.Step(DrivingWorld.Frame);
        Assert.Single(world.Play.Log.Messages, m => m.Contains("no environment scene called 'No Such Scene'", StringComparison.Ordinal));
        // Two requests and one release leave 0, so an unknown name is not counted as wanted at
        // all.
        Assert.Equal(0, scenes.Wanted("No Such Scene"));
    }

    /// <summary>
    /// A full pyramid of size 4 has layers of 16, 9, 4 and 1 blocks, 30 in all. The shallow counts
    /// match the rims of those layers: 12, 8, 4 and 1, which make 25.
    /// </summary>
    [Theory]
    [InlineData(4, false, 30)]
    [InlineData(4, true, 12 + 8 + 4 + 1)]
    public void PyramidTool_BuildsItsLayersBlockByBlock(int size, bool shallow, int blocks)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore() });
        using var scope = host.World.MakeCurrent();
        host.World.Scenes.Register(PyramidScenario.Name, PyramidScenario.Build);
        host.World.Scenes.LoadNow(PyramidScenario.Name);
        var tool = GameObject.FindObjectOfType<PyramidBuilder>()!;
        tool.pyramidSize = size;
        tool.isShallow = shallow;
        host.Press(Key.N);
        // Five spare frames beyond one per block also give the tool time to place too many, which
        // the count below would show.
        host.StepFrames(blocks + 5);
        var pyramid = tool.parent!.Transform;
        Assert.Equal(blocks, pyramid.ChildCount);
        Assert.Equal("Block: 1.1.1", pyramid.GetChild(0).GameObject.Name);
        // The last child is the top block. Its 1.5 on each axis equals three layer steps of half a
        // unit, up and inwards.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), pyramid.GetChild(blocks - 1).LocalPosition);
    }

    private static void Area(CityAreas city, Vector3 at)
    {
        var area = new GameObject("TestArea");
        // The area stays inactive until its box and scene names are set, so it does not start work
        // half configured.
        area.SetActive(false);
        area.Transform.SetParent(city.Transform, keepWorldPose: false);
        // Set after parenting, so the point is a world position whatever the city's own pose.
        area.Transform.Position = at;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 20, 20);
        var script = area.AddComponent<AreaScript>();
        script.environmentStringToLoad = "Shared";
        script.treesStringToLoad = AreaScript.NoScene;
        area.SetActive(true);
    }
}
