using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.plan;
using Kerbside.Game.level.guidance;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Puts the city into the scene when its object is created: the description named by <see cref="city"/>
/// (a content path without ".json") is generated into a plan and built under this object, with the
/// sidewalk and road navigation meshes; the road mesh becomes the world's route-line mesh. Levels carry one on a child. Main thread.
/// </summary>
public sealed class CityScene : Behaviour
{
    /// <summary>The city every level is set in unless it names another, a content path without ".json".</summary>
    public const string DefaultCity = "City/Kerbside";

    /// <summary>Content path of the city description, without ".json".</summary>
    public string city = DefaultCity;

    /// <summary>The plan built; set in Awake.</summary>
    public CityPlan? Plan { get; private set; }

    /// <summary>Walkable areas (sidewalks, corners, crossings) at kerb height; set in Awake.</summary>
    public NavigationMesh? Sidewalks { get; private set; }

    /// <summary>Drivable areas (lanes, junctions) at road height; set in Awake.</summary>
    public NavigationMesh? Roads { get; private set; }

    /// <summary>The builder used, for its materials; set in Awake.</summary>
    public CitySceneBuilder? Builder { get; private set; }

    /// <summary>Generates and builds the city; runs when the object is created.</summary>
    protected override void Awake()
    {
        var root = World.Require().Resources.ContentRoot;
        var path = Path.Combine(root ?? "content", city + ".json");
        if (!File.Exists(path))
        {
            Debug.LogError($"City: no description at '{path}'; the level is built without its city");
            return;
        }
        var world = World.Require();
        Plan = CityPlans.Of(path);
        // Render meshes only for a world that draws: a headless run would build them for nobody.
        var geometry = world.Services.Get<IRenderer>() != null ? CityGeometry.Of(Plan, world.Services.Get<CityDetail>() ?? CityDetail.Full) : null;
        Builder = CitySceneBuilder.Build(Plan, Transform, geometry);
        (Sidewalks, Roads) = CityPlans.NavigationOf(Plan);
        // The route line plans over this mesh instead of guessing one from the level's shapes.
        RoadNavMesh.Register(world, Roads);
    }

    /// <summary>
    /// Makes, on the calling thread, what the city of <paramref name="descriptionPath"/> (a file path) needs that touches no scene object: the plan,
    /// its navigation meshes and, when <paramref name="detail"/> is given, the render meshes. A later build finds them ready. Any thread.
    /// </summary>
    public static void Prepare(string descriptionPath, CityDetail? detail)
    {
        var plan = CityPlans.Of(descriptionPath);
        CityPlans.NavigationOf(plan);
        if (detail != null) CityGeometry.Of(plan, detail);
    }
}
