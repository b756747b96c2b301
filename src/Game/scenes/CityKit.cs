using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.scenes;

/// <summary>Builds the pieces of a low-poly city from code: ground, roads, buildings, trees, water, sky and sun.</summary>
public sealed class CityKit
{
    private static readonly Color[] Facades =
    [
        new(0.93f, 0.86f, 0.74f), new(0.78f, 0.84f, 0.9f), new(0.95f, 0.75f, 0.62f),
        new(0.82f, 0.9f, 0.78f), new(0.88f, 0.8f, 0.88f), new(0.96f, 0.93f, 0.84f),
    ];

    /// <summary>A unit box shared by every box made here.</summary>
    public Mesh Cube { get; } = Primitives.Box(Vector3.One);

    /// <summary>The facade material every building shares; each building tints it.</summary>
    public Material Facade { get; }

    /// <summary>Grass.</summary>
    public Material Grass { get; }

    /// <summary>Sidewalk slabs.</summary>
    public Material Sidewalk { get; }

    /// <summary>Road surface with lane markings.</summary>
    public Material Road { get; }

    /// <summary>Scrolling water.</summary>
    public Material Water { get; }

    /// <summary>Tree trunks.</summary>
    public Material Trunk { get; } = new(ShaderKind.Lit, new Color(0.45f, 0.3f, 0.2f)) { Name = "Trunk" };

    /// <summary>Tree crowns.</summary>
    public Material Leaves { get; } = new(ShaderKind.Lit, new Color(0.35f, 0.62f, 0.3f)) { Name = "Leaves" };

    /// <summary>Makes the kit's textures and materials; call while building a scene.</summary>
    public CityKit()
    {
        var windows = ProceduralTextures.WindowRows();
        Facade = new Material(ShaderKind.Lit, Color.White) { Name = "Facade", MainTexture = windows };
        Facade.SetFloat(Material.WorldUvProperty, 0.25f);
        Grass = new Material(ShaderKind.Lit, new Color(0.46f, 0.66f, 0.36f)) { Name = "Grass" };
        Sidewalk = new Material(ShaderKind.Lit, Color.White) { Name = "Sidewalk", MainTexture = ProceduralTextures.Paving(), MainTextureScale = new Vector2(8, 8) };
        Road = new Material(ShaderKind.Lit, Color.White) { Name = "Road", MainTexture = ProceduralTextures.LaneMarkings() };
        Water = new Material(ShaderKind.Lit, Color.White) { Name = "Water", MainTexture = ProceduralTextures.Water(), MainTextureScale = new Vector2(12, 12) };
    }

    /// <summary>A static box of <paramref name="size"/> metres standing on the ground at <paramref name="foot"/>.</summary>
    public GameObject Box(string name, Vector3 foot, Vector3 size, Material material, bool isStatic = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = foot + new Vector3(0, size.Y * 0.5f, 0);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.Material = material;
        r.IsStatic = isStatic;
        return go;
    }

    /// <summary>A building of the given footprint and height with one of the facade colours.</summary>
    public GameObject Building(Vector3 foot, float width, float depth, float height, int colour)
    {
        var building = Box("Building", foot, new Vector3(width, height, depth), Facade);
        building.GetComponent<MeshRenderer>()!.Tint = Facades[Math.Abs(colour) % Facades.Length];
        return building;
    }

    /// <summary>A flat piece of ground, road or water centred at <paramref name="center"/>.</summary>
    public GameObject Flat(string name, Vector3 center, float width, float depth, Material material, float yawDegrees = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = Rotations.FromEuler(0, yawDegrees, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(width, depth);
        r.Material = material;
        r.IsStatic = true;
        return go;
    }

    /// <summary>A straight road of <paramref name="length"/> metres; markings repeat every 12 m.</summary>
    public GameObject RoadStrip(Vector3 center, float length, bool alongX, float lift)
    {
        var material = new Material(Road) { Name = "Road", MainTextureScale = new Vector2(1, length / 12f) };
        return Flat("Road", center + new Vector3(0, lift, 0), 10f, length, material, alongX ? 90 : 0);
    }

    /// <summary>A tree: a trunk and a round crown.</summary>
    public void Tree(Vector3 foot, float height = 6f)
    {
        var trunk = new GameObject("Tree");
        trunk.Transform.Position = foot + new Vector3(0, height * 0.25f, 0);
        var tr = trunk.AddComponent<MeshRenderer>();
        tr.Mesh = Primitives.Cylinder(0.25f, height * 0.5f, 6);
        tr.Material = Trunk;
        tr.IsStatic = true;
        var crown = new GameObject("Crown");
        crown.Transform.Position = foot + new Vector3(0, height * 0.7f, 0);
        crown.Transform.LocalScale = new Vector3(height * 0.55f);
        var cr = crown.AddComponent<MeshRenderer>();
        cr.Mesh = Primitives.Sphere(0.5f, 5, 7);
        cr.Material = Leaves;
        cr.IsStatic = true;
    }

    /// <summary>Sun, sky, fog and ambient light for a clear afternoon.</summary>
    public static Material Sky(World world)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEuler(-48, 35, 0);
        sun.AddComponent<Light>().Intensity = 1.0f;
        var sky = new Material(ShaderKind.Sky) { Name = "Sky" };
        sky.SetFloat("_Rotation", 0);
        sky.SetFloat("_Exposure", 1);
        sky.SetColor("_TopColor", new Color(0.28f, 0.52f, 0.86f));
        sky.SetColor("_HorizonColor", new Color(0.78f, 0.86f, 0.94f));
        // Below the horizon the sky meets the fogged distance, so it takes the fog's colour.
        sky.SetColor("_GroundColor", new Color(0.74f, 0.8f, 0.84f));
        var settings = RenderSettings.Of(world);
        settings.Skybox = sky;
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.86f, 0.94f);
        settings.FogStartDistance = 120;
        settings.FogEndDistance = 520;
        settings.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        return sky;
    }
}
