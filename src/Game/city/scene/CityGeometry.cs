using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.scene;

/// <summary>
/// The render meshes of a city at one detail: merged static pieces, each district's street lamps, and the materials they share.
/// Nothing edits them once made, so levels one after another draw the same meshes.
/// </summary>
public sealed class CityGeometry(CityMaterials materials, IReadOnlyList<CityMesh> meshes, IReadOnlyList<IReadOnlyList<CityMesh>> lamps, int treesBuilt)
{
    // The last shape made, kept for the next level: one city at one detail at a time, so memory holds no stale copies.
    private static readonly Lock gate = new();
    private static (CityPlan Plan, CityDetail Detail, Lazy<CityGeometry> Geometry)? last;

    /// <summary>The materials the meshes are drawn with.</summary>
    public CityMaterials Materials { get; } = materials;

    /// <summary>The static pieces, in world metres.</summary>
    public IReadOnlyList<CityMesh> Meshes { get; } = meshes;

    /// <summary>The street lamps by district, in the order of the plan's districts.</summary>
    public IReadOnlyList<IReadOnlyList<CityMesh>> Lamps { get; } = lamps;

    /// <summary>Trees built, after the detail's share.</summary>
    public int TreesBuilt { get; } = treesBuilt;

    /// <summary>The geometry of <paramref name="plan"/> at <paramref name="detail"/>, shaped on first use and kept until another is asked for. Any thread.</summary>
    public static CityGeometry Of(CityPlan plan, CityDetail detail)
    {
        Lazy<CityGeometry> geometry;
        lock (gate)
        {
            if (last is not { } kept || kept.Plan != plan || kept.Detail != detail)
            {
                last = (plan, detail, new Lazy<CityGeometry>(() => CitySceneBuilder.Shape(plan, detail)));
            }
            geometry = last.Value.Geometry;
        }
        // Shaped outside the lock: a second caller of the same shape waits in the Lazy, others go on.
        return geometry.Value;
    }
}
