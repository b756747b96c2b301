using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Merges static renderers that share a material and a map cell into world-space meshes, so a city of
/// thousands of boxes costs a few dozen draws. Rebuilt only when the static set changes; main thread.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Side of a batching cell in metres: small enough for culling to skip unseen cells.</summary>
    public const float CellSize = 200f;

    private readonly List<MeshBatch> _batches = [];
    private int _builtVersion = -1;

    /// <summary>The batches for the registry's current static set.</summary>
    public IReadOnlyList<MeshBatch> BatchesFor(RenderRegistry registry)
    {
        if (registry.StaticVersion != _builtVersion)
        {
            Rebuild(registry.Static);
            _builtVersion = registry.StaticVersion;
        }
        return _batches;
    }

    private void Rebuild(List<MeshRenderer> renderers)
    {
        _batches.Clear();
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Material == null) continue;
            var c = r.WorldBounds.Center;
            var key = (r.Material, r.GameObject.Layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }
            list.Add(r);
        }
        foreach (var key in order)
        {
            var group = groups[key];
            // A lone renderer already in world space is its own batch: nothing to copy, and the graphics card keeps the mesh it has.
            if (group is [{ Tint: var tint } lone] && tint == Color.White && lone.Transform.LocalToWorld.IsIdentity)
            {
                _batches.Add(new MeshBatch(lone.Mesh!, key.Item1, key.Item2, 1));
                continue;
            }
            var builder = new MeshBuilder();
            var count = 0;
            foreach (var r in group)
            {
                if (builder.VertexCount + r.Mesh!.Vertices.Length > Mesh.MaxVertices)
                {
                    Flush(builder, key, count);
                    builder = new MeshBuilder();
                    count = 0;
                }
                builder.Append(r.Mesh, r.Transform.LocalToWorld, r.Tint);
                count++;
            }
            if (count > 0) Flush(builder, key, count);
        }
    }

    private void Flush(MeshBuilder builder, (Material Material, int Layer, int X, int Z) key, int count) =>
        _batches.Add(new MeshBatch(builder.Build($"Batch {key.Material.Name} {key.X},{key.Z}"), key.Material, key.Layer, count));

    /// <summary>Number of renderers merged across all batches.</summary>
    public int MergedCount => _batches.Sum(b => b.SourceCount);
}
