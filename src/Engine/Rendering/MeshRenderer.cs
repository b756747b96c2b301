using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at this object's pose. A static renderer must not move once enabled;
/// it is merged with its neighbours into batches.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Bounds _worldBounds;
    private int _boundsVersion = -1;
    private int _meshVersion = -1;
    private Mesh? _boundsMesh;
    private bool _registeredStatic;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with (shared with other renderers that hold it).</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplied with the material's colour for this renderer only, so many objects can share one material (and one batch).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True for scenery that never moves, so it can be merged into batches; set before the object is enabled.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The world box around the mesh at the current pose, in metres.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Transform.Position);
            var version = Transform.Version;
            if (version != _boundsVersion || Mesh != _boundsMesh || Mesh.Version != _meshVersion)
            {
                _worldBounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsVersion = version;
                _boundsMesh = Mesh;
                _meshVersion = Mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var registry = RenderRegistry.Of(GameObject.World!);
        _registeredStatic = IsStatic;
        if (_registeredStatic) registry.AddStatic(this);
        else registry.Dynamic.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var registry = RenderRegistry.Of(GameObject.World!);
        if (_registeredStatic) registry.RemoveStatic(this);
        else registry.Dynamic.Remove(this);
    }
}
