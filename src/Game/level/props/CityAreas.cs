using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;

namespace Kerbside.Game.level.props;

/// <summary>
/// Splits the level's city into square areas that stream their street furniture: one <see cref="AreaScript"/>
/// trigger per area (overlapping its neighbours a little, so the next area is in before the last one goes) and one
/// environment scene per area, plus the street lamps of the "Lightning" scene. On the level's city object, next to
/// its <see cref="CityScene"/>; before the first frame, main thread.
/// </summary>
public sealed class CityAreas : Behaviour
{
    /// <summary>Side of an area, metres.</summary>
    public float areaSize = 240f;

    /// <summary>Metres an area's trigger reaches past its edges.</summary>
    public float overlap = 40f;

    /// <summary>The environment scenes the areas share.</summary>
    public EnvironmentScenes? Scenes { get; private set; }

    /// <summary>The environment scene name of the area in row <paramref name="row"/>, column <paramref name="column"/>.</summary>
    public static string SceneName(int row, int column) => $"Street {row} {column}";

    /// <summary>Builds the areas and registers their scenes.</summary>
    protected override void Awake()
    {
        var world = World.Require();
        Scenes = new EnvironmentScenes(world);
        if (GetComponent<CityScene>()?.Plan is not { } plan) return;
        var junctions = plan.Junctions.Where(j => j.IsJunction).Select(j => (j.Center, j.Radius)).ToList();
        world.Scenes.Register(AreaScript.LightingScene, scene => StreetLamps.Build(junctions));
        var min = plan.PlayArea.Min;
        var cells = StreetFurniture.Of(plan).GroupBy(p => (Row: (int)MathF.Floor((p.Position.Z - min.Z) / areaSize), Column: (int)MathF.Floor((p.Position.X - min.X) / areaSize)));
        foreach (var cell in cells)
        {
            var name = SceneName(cell.Key.Row, cell.Key.Column);
            var props = cell.ToArray();
            world.Scenes.Register(name, scene => BuildStreet(name, props));
            var area = new GameObject("Area " + cell.Key.Row + " " + cell.Key.Column);
            area.SetActive(false);
            area.Transform.SetParent(Transform, keepWorldPose: false);
            area.Transform.Position = new Vector3(min.X + (cell.Key.Column + 0.5f) * areaSize, 10f, min.Z + (cell.Key.Row + 0.5f) * areaSize);
            var trigger = area.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(areaSize + 2 * overlap, 40f, areaSize + 2 * overlap);
            var script = area.AddComponent<AreaScript>();
            script.environmentStringToLoad = name;
            // Trees are part of the city's own merged scenery; the areas stream the street furniture.
            script.treesStringToLoad = AreaScript.NoScene;
            area.SetActive(true);
        }
    }

    private static void BuildStreet(string name, PropPlacement[] props)
    {
        var root = new GameObject(name);
        root.AddComponent<EnviornmentCallBack>();
        root.AddComponent<PropSpawner>().props = props;
    }
}
