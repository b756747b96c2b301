/*
 * Builds the city several times in one process and compares the results, because plan, navigation
 * and meshes outlive a single world. The first test changes level and quality through a background
 * load; the second sets a city with a renderer beside one without. AssertDrawnAsShaped compares
 * the drawn meshes with freshly shaped ones, and Colliders turns the physics side into text that
 * can be compared across worlds. A world must be made current before its objects are inspected.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.scene;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.City;

/// <summary>What the process keeps between levels (plan, navigation, render meshes) and what a world without a renderer leaves out.</summary>
public class CityBuildTests
{
    [Fact]
    public void NextLevelInOneProcess_PreparedInTheBackground_IsItsOwnLevelWithTheCityAsFreshlyBuilt()
    {
        using var play = new PlayWorld(beforeLoad: w =>
        {
            // Quality and renderer are registered before the scene loads, since they decide which
            // meshes the city makes.
            w.Services.Get<DeviceServices>()!.QualityLevel = 0;
            w.Services.Set<IRenderer>(new FrameSink());
        });
        play.Host.Step();
        var first = play.World.FindObjectOfType<CityScene>()!;
        AssertDrawnAsShaped(first, QualityProfile.Low.City);
        // Kept as text because the first city is replaced by the level change, while the strings
        // remain.
        var firstColliders = Colliders(first);

        // The player picks level 2 at a higher quality; the switch goes the loading panel's way, prepared on another thread.
        play.World.Services.Get<DeviceServices>()!.QualityLevel = 2;
        // The stored level counts from zero, so 1 is the second level, in line with LevelNames[1]
        // below.
        PreferenceRegistry.CurrentLevel.Set(1);
        play.World.Scenes.LoadsInBackground = true;
        var load = play.World.Scenes.LoadAsync(GamePlayScene.Name);
        // Holding back activation splits the load in two: the preparation runs up to 0.9 on the
        // other thread, and the scene is switched only once this is set to true.
        load.AllowActivation = false;
        play.Host.RunUntil(() => load.Progress >= 0.9f, 600, "the background preparation");
        load.AllowActivation = true;
        play.Host.Step();
        play.Host.Step();

        Assert.Equal(1, play.Manager.currentLevel);
        var template = play.World.Resources.Load<Template>("Levels/" + GamePlayScene.LevelNames[1])!.Root.GetComponent<LevelInfo>()!;
        // Bus stop positions differ by level, so comparing them with the template shows that level
        // 2 was built and not a leftover of level 1.
        Assert.Equal(template.Busspoints.Select(s => s.Transform.Position), LevelInfo.instance!.Busspoints.Select(s => s.Transform.Position));

        var city = play.World.FindObjectOfType<CityScene>()!;
        AssertDrawnAsShaped(city, QualityProfile.High.City);
        // Only the drawing may depend on quality: the colliders of the Low and High cities must
        // agree in every entry and in order.
        Assert.Equal(firstColliders, Colliders(city));
    }

    [Fact]
    public void CityWithoutARenderer_HasNoRenderMeshesButTheSameCollidersTriggersAndNavigation()
    {
        var (headless, headlessCity) = BuildCity(withRenderer: false);
        var (drawing, drawingCity) = BuildCity(withRenderer: true);

        using (headless.World.MakeCurrent())
        {
            Assert.Null(headlessCity.Transform.Find("Geometry"));
            // Without a renderer the city's own geometry is missing; the renderers that remain
            // must all belong to objects named "Bar".
            Assert.All(headlessCity.GameObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal("Bar", r.GameObject.Name));
        }
        // Declared outside the blocks because the two worlds are current one after the other, and
        // the list has to carry over from one to the next.
        List<string> drawnColliders;
        using (drawing.World.MakeCurrent())
        {
            Assert.NotEmpty(drawingCity.Transform.Find("Geometry")!.Children);
            drawnColliders = Colliders(drawingCity);
        }
        using (headless.World.MakeCurrent()) Assert.Equal(drawnColliders, Colliders(headlessCity));
        // Same object, not merely equal content: both worlds share one road network and one
        // sidewalk network within the process.
        Assert.Same(drawingCity.Roads, headlessCity.Roads);
        Assert.Same(drawingCity.Sidewalks, headlessCity.Sidewalks);
    }

    // The city's renderers carry exactly the meshes a fresh shape at this detail makes, whatever an earlier level left in the process.
    private static void AssertDrawnAsShaped(CityScene city, CityDetail detail)
    {
        // Shaped anew from the city's own plan, so meshes left over from another detail level
        // would show up as a difference.
        var fresh = CitySceneBuilder.Shape(city.Plan!, detail);
        var drawn = city.Transform.Find("Geometry")!.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).ToList();
        // This comparison has to come first: Zip stops at the shorter list, so a missing or extra
        // mesh would go unnoticed in the loop below.
        Assert.Equal(fresh.Meshes.Select(m => (m.Material.Name, m.Mesh.Name)), drawn.Select(r => (r.Material!.Name, r.Mesh!.Name)));
        Assert.All(fresh.Meshes.Zip(drawn), p =>
        {
            Assert.Equal(p.First.Mesh.Vertices, p.Second.Mesh!.Vertices);
            Assert.Equal(p.First.Mesh.Triangles, p.Second.Mesh!.Triangles);
        });
        Assert.Equal(fresh.TreesBuilt, city.Builder!.TreesBuilt);
    }

    private static (HeadlessHost Host, CityScene City) BuildCity(bool withRenderer)
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
        // The scope ends when the method returns, so the caller must make the host's world current
        // again before it looks at the city.
        using var scope = host.World.MakeCurrent();
        // Must come before the CityScene is added and stepped, because the city builds its meshes
        // according to whether a renderer is there.
        if (withRenderer) host.World.Services.Set<IRenderer>(new FrameSink());
        var city = new GameObject("City").AddComponent<CityScene>();
        host.Step();
        return (host, city);
    }

    // Every collider of the city as it stands in the physics world: kind, path, pose, size, trigger and tag.
    private static List<string> Colliders(CityScene city) =>
        [.. city.GameObject.GetComponentsInChildren<Collider>(true).Select(c =>
        {
            // Only boxes have a size to report; other colliders get zero here and are told apart
            // by type, position and live bounds.
            var size = c is BoxCollider box ? box.Size : Vector3.Zero;
            var live = c.Bounds;
            return $"{c.GetType().Name} {c.GameObject.Name} {c.GameObject.Tag} {c.IsTrigger} {c.Transform.Position} {size} {live.Min} {live.Max}";
        })];
}
