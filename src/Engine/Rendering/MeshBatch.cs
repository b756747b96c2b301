using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>Static geometry of one material and one map cell merged into a single mesh in world space.</summary>
public sealed class MeshBatch(Mesh mesh, Material material, int layer, int sourceCount)
{
    /// <summary>The merged mesh, vertices in world metres.</summary>
    public Mesh Mesh { get; } = mesh;

    /// <summary>The material every merged renderer shares.</summary>
    public Material Material { get; } = material;

    /// <summary>The object layer of the merged renderers.</summary>
    public int Layer { get; } = layer;

    /// <summary>How many renderers were merged.</summary>
    public int SourceCount { get; } = sourceCount;

    /// <summary>The world box around the batch.</summary>
    public Bounds Bounds => Mesh.Bounds;
}
