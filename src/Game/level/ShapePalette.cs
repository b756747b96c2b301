using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// The meshes and materials that template shapes share in one world, so a level of many boxes draws
/// with a handful of materials. Main thread only.
/// </summary>
public sealed class ShapePalette
{
    private static readonly PerWorld<ShapePalette?> current = new(null);
    private readonly Dictionary<(ShapeKind, Vector3, SurfaceKind), Mesh> _meshes = [];
    private readonly Dictionary<(Color, SurfaceKind, bool), Material> _materials = [];
    private Texture2D? _lanes, _paving, _water, _windows;

    /// <summary>The palette of the current world, made on first use.</summary>
    public static ShapePalette Current => current.Value ??= Made(World.Require());

    /// <summary>The one water material: every water surface shares it, so one texture offset scrolls them all.</summary>
    public Material Water() => Material(Color.White, SurfaceKind.Water, false);

    /// <summary>The shared material of a colour and surface (water ignores the colour); <paramref name="transparent"/> for glass.</summary>
    public Material Material(Color color, SurfaceKind surface, bool transparent)
    {
        if (surface == SurfaceKind.Water) (color, transparent) = (Color.White, false);
        if (_materials.TryGetValue((color, surface, transparent), out var made)) return made;
        made = new Material(ShaderKind.Lit, color) { Name = $"{surface}{_materials.Count}", Transparent = transparent };
        switch (surface)
        {
            case SurfaceKind.Road:
                made.MainTexture = _lanes ??= ProceduralTextures.LaneMarkings();
                break;
            case SurfaceKind.Paving:
                made.MainTexture = _paving ??= ProceduralTextures.Paving();
                break;
            case SurfaceKind.Water:
                made.MainTexture = _water ??= ProceduralTextures.Water();
                break;
            case SurfaceKind.Facade:
                made.MainTexture = _windows ??= ProceduralTextures.WindowRows();
                made.SetFloat(Engine.Rendering.Material.WorldUvProperty, 0.25f);
                break;
        }
        _materials[(color, surface, transparent)] = made;
        return made;
    }

    // Sizes differ from level to level: a session would keep the meshes of every level it played. The objects of the
    // next scene share theirs again; materials (a few colours) stay.
    private static ShapePalette Made(World world)
    {
        var palette = new ShapePalette();
        world.Scenes.SceneUnloaded += _ => palette._meshes.Clear();
        return palette;
    }

    /// <summary>The shared mesh of a shape and size in metres; flat textured shapes repeat their pattern by size.</summary>
    public Mesh Mesh(ShapeKind shape, Vector3 size, SurfaceKind surface)
    {
        var tiling = shape == ShapeKind.Plane ? surface : SurfaceKind.Plain;
        if (_meshes.TryGetValue((shape, size, tiling), out var made)) return made;
        made = shape switch
        {
            ShapeKind.Cylinder => Primitives.Cylinder(size.X * 0.5f, size.Y, 14),
            ShapeKind.Sphere => Primitives.Sphere(size.X * 0.5f, 6, 10),
            ShapeKind.Plane => Primitives.Plane(size.X, size.Z),
            ShapeKind.Capsule => Primitives.Capsule(size.X * 0.5f, size.Y, 10),
            _ => Primitives.Box(size),
        };
        var repeat = tiling switch
        {
            SurfaceKind.Road => new Vector2(1, size.Z / 12f),
            SurfaceKind.Paving => new Vector2(size.X / 4f, size.Z / 4f),
            SurfaceKind.Water => new Vector2(size.X / 10f, size.Z / 10f),
            _ => Vector2.One,
        };
        if (repeat != Vector2.One)
        {
            for (var i = 0; i < made.Uv.Length; i++) made.Uv[i] *= repeat;
            made.MarkChanged();
        }
        _meshes[(shape, size, tiling)] = made;
        return made;
    }
}
