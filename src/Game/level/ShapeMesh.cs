using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>
/// A primitive written in a template by shape, size and colour: when its object is created it adds the
/// renderer, with the mesh and material shared through <see cref="ShapePalette"/>. Sizes in metres; the
/// shape is centred on the object.
/// </summary>
public sealed class ShapeMesh : Behaviour
{
    /// <summary>The primitive drawn.</summary>
    public ShapeKind shape;

    /// <summary>Size in metres (see <see cref="ShapeKind"/> for what each axis means).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Base colour.</summary>
    public Color color = Color.White;

    /// <summary>Surface pattern.</summary>
    public SurfaceKind surface;

    /// <summary>See-through, for glass.</summary>
    public bool transparent;

    /// <summary>Scenery that never moves, merged into batches.</summary>
    public bool isStatic;

    /// <summary>Adds the renderer; runs when the object is created.</summary>
    protected override void Awake()
    {
        var palette = ShapePalette.Current;
        var renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        // Off while set up: a renderer picks its batch (static or moving) when it is enabled.
        renderer.Enabled = false;
        renderer.Mesh = palette.Mesh(shape, size, surface);
        renderer.Material = palette.Material(color, surface, transparent);
        renderer.IsStatic = isStatic;
        renderer.Enabled = true;
    }
}
