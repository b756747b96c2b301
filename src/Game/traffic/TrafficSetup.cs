using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.scene;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.traffic;

/// <summary>Joins the traffic kit to the level in play: the city's road network and lights, its sidewalks, its toll barriers and the bus. Main thread.</summary>
public static class TrafficSetup
{
    /// <summary>The setting that switches traffic off for a run when false (benchmarks compare a level with and without it); on when absent.</summary>
    public const string EnabledKey = "Traffic:Enabled";

    /// <summary>Whether the run has traffic, from <see cref="EnabledKey"/>; a value that is not true or false is logged and counts as on. Main thread.</summary>
    public static bool IsEnabled(World world)
    {
        var text = world.Services.Get<HostSettings>()?[EnabledKey];
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (bool.TryParse(text.Trim(), out var enabled)) return enabled;
        Debug.LogWarning($"Setting {EnabledKey} = '{text}' is not true or false; traffic stays on");
        return true;
    }

    /// <summary>Finds or builds the road network and sidewalk mesh of the city in <paramref name="world"/>; both null (logged) without a city.</summary>
    public static void Prepare(World world, out RoadNetwork? network, out NavigationMesh? sidewalks, out Bounds[] boardingAreas)
    {
        var city = world.FindObjectOfType<CityScene>();
        sidewalks = city?.Sidewalks;
        boardingAreas = city?.Plan is { } stops ? BoardingAreas(stops) : [];
        network = RoadNetwork.Of(world);
        var registry = TrafficRegistry.Of(world);
        if (GameManager.instance?.vehicleObj is { } bus) registry.Player = BodyBox(bus);
        if (network != null) return;
        if (city?.Plan is not { } plan)
        {
            Debug.LogWarning("Traffic: the level has no city plan; no vehicle will drive and no pedestrian will walk");
            return;
        }
        network = RoadNetwork.FromPlan(plan, CitySceneBuilder.RoadY);
        network.Register(world);
        var lights = new GameObject("TrafficLights");
        lights.Transform.SetParent(city.Transform, keepWorldPose: false);
        lights.AddComponent<TrafficLightLamps>().Build(network);
        foreach (var volume in world.FindObjectsOfType<Animator>(includeInactive: true))
        {
            if (!volume.GameObject.CompareTag("toolplaza") || volume.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == "Bar") is not { } bar) continue;
            registry.Barriers.Add(new TollBarrier(bar.WorldBounds, volume, 1.2f));
        }
    }

    // Where passengers queue, board and walk off at each stop, with a margin: pedestrians keep out of these.
    private static Bounds[] BoardingAreas(city.plan.CityPlan plan) =>
        [.. plan.Stops.Select(stop =>
        {
            var points = stop.ShelterFootprint.Select(p => new Vector3(p.X, 0, p.Y)).Concat(stop.WaitingSpots).Concat(stop.AlightingPoints).Append(stop.Docking.Position).ToArray();
            var box = Bounds.FromPoints(points);
            return new Bounds(box.Min - new Vector3(2f, 1f, 2f), box.Max + new Vector3(2f, 3f, 2f));
        })];

    // The bus's largest solid box stands for its body when traffic keeps its distance.
    private static BoxCollider? BodyBox(GameObject bus) =>
        bus.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger && b.Enabled).MaxBy(b => b.Size.X * b.Size.Z);
}
