using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>What one camera draws this frame, culled and sorted; filled by <see cref="FrameBuilder"/> in the render phase.</summary>
public sealed class CameraView
{
    /// <summary>The camera.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>World-to-view matrix.</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>View-to-clip matrix.</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The camera's world position, in metres.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Vertical field of view in degrees (orthographic: the view's height in metres).</summary>
    public float FieldOfView { get; internal set; }

    /// <summary>Farthest drawn distance this frame in metres: the camera's far plane, shortened by the render quality for window cameras.</summary>
    public float FarClip { get; internal set; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; internal set; }

    /// <summary>Opaque items, grouped by material.</summary>
    public List<DrawItem> Opaque { get; } = [];

    /// <summary>Transparent items, far to near.</summary>
    public List<DrawItem> Transparent { get; } = [];

    /// <summary>Static batches in view.</summary>
    public List<MeshBatch> Batches { get; } = [];

    /// <summary>Triangles of every line ribbon, three vertices each.</summary>
    public List<LineVertex> Lines { get; } = [];

    /// <summary>Renderers and batches skipped because they were outside the view.</summary>
    public int Culled { get; internal set; }

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Batches.Clear();
        Lines.Clear();
        Culled = 0;
    }
}
