using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.description;

namespace Kerbside.Game.city.scene;

/// <summary>
/// The few materials the whole city is drawn with. Colours that vary (walls, roofs, district ground,
/// leaves) ride on vertex colours, so they never split a batch. Made once per city scene; main thread.
/// </summary>
public sealed class CityMaterials
{
    private readonly Dictionary<string, Material> _facades = [];

    /// <summary>Asphalt of roads and junctions; texture coordinates in metres / 6.</summary>
    public Material Asphalt { get; } = Textured("Asphalt", Noise(64, 0.27f, 0.05f, 3));

    /// <summary>White road paint.</summary>
    public Material Paint { get; } = new(ShaderKind.Lit, new Color(0.95f, 0.95f, 0.92f)) { Name = "Paint" };

    /// <summary>Paving slabs of sidewalks, forecourts and the quays; coordinates in metres / 2.</summary>
    public Material Paving { get; } = Textured("Paving", ProceduralTextures.Paving(64, 2));

    /// <summary>Plain lit surfaces tinted by vertex colour: kerbs, roofs, ground, shelters, trunks, leaves.</summary>
    public Material Plain { get; } = new(ShaderKind.Lit, Color.White) { Name = "CityPlain" };

    /// <summary>Grass and district ground, tinted by vertex colour; coordinates in metres / 8.</summary>
    public Material Ground { get; } = Textured("Ground", Noise(64, 0.82f, 0.12f, 5));

    /// <summary>The harbour water; its texture offset scrolls.</summary>
    public Material Water { get; } = Textured("Water", ProceduralTextures.Water());

    /// <summary>Shelter and booth glass.</summary>
    public Material Glass { get; } = new(ShaderKind.Lit, new Color(0.55f, 0.7f, 0.8f, 0.45f)) { Name = "CityGlass", Transparent = true };

    /// <summary>The facade material of a window pattern: walls map one tile per bay and floor through their texture coordinates.</summary>
    public Material Facade(string pattern)
    {
        if (_facades.TryGetValue(pattern, out var made)) return made;
        made = new Material(ShaderKind.Lit, Color.White) { Name = "Facade-" + pattern, MainTexture = FacadeTextures.Make(pattern) };
        _facades[pattern] = made;
        return made;
    }

    /// <summary>Ground colour of a district style.</summary>
    public static Color GroundOf(DistrictStyle style) => style switch
    {
        DistrictStyle.OldTown => new Color(0.74f, 0.66f, 0.56f),
        DistrictStyle.Business => new Color(0.66f, 0.67f, 0.68f),
        DistrictStyle.Harbour => new Color(0.6f, 0.6f, 0.57f),
        DistrictStyle.Industrial => new Color(0.55f, 0.54f, 0.5f),
        DistrictStyle.Park => new Color(0.42f, 0.64f, 0.32f),
        _ => new Color(0.5f, 0.7f, 0.38f),
    };

    private static Material Textured(string name, Texture2D texture) => new(ShaderKind.Lit, Color.White) { Name = name, MainTexture = texture };

    private static Texture2D Noise(int size, float level, float spread, int seed)
    {
        var random = new Random(seed);
        var t = new Texture2D(size, size) { Name = "Noise" + seed };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var g = level + ((float)random.NextDouble() - 0.5f) * spread;
                t.SetPixel(x, y, new Color(g, g, g * 1.02f));
            }
        }
        t.Apply();
        return t;
    }
}
