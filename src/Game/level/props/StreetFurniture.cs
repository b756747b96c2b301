using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.level.props;

/// <summary>
/// Where a city's street furniture stands: along both kerbs of every road, on the pavement just behind the kerb,
/// every so many metres, clear of junctions, stops, crossings, toll plazas and fuel stations. Worked out once per plan.
/// </summary>
public static class StreetFurniture
{
    /// <summary>Metres between props along a kerb.</summary>
    public const float Spacing = 34f;

    /// <summary>Metres behind the carriageway's edge a prop stands.</summary>
    public const float BehindKerb = 0.75f;

    private const float KeepClear = 18f;
    private static readonly ConditionalWeakTable<CityPlan, IReadOnlyList<PropPlacement>> Cache = new();

    /// <summary>The furniture of <paramref name="plan"/>, in road order.</summary>
    public static IReadOnlyList<PropPlacement> Of(CityPlan plan) => Cache.GetValue(plan, Place);

    private static List<PropPlacement> Place(CityPlan plan)
    {
        var keepClear = plan.Stops.SelectMany(s => new[] { s.Docking.Flat, s.Shelter.Flat })
            .Concat(plan.TollPlazas.Select(t => t.Center.Flat))
            .Concat(plan.FuelStations.Select(f => Heading.Flat(f.Trigger.Center)))
            .Concat(plan.Crossings.Select(c => c.Polygon.Aggregate(Vector2.Zero, (sum, p) => sum + p) / c.Polygon.Count))
            .ToList();
        var props = new List<PropPlacement>();
        foreach (var segment in plan.Segments)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                for (var along = 12f; along < segment.Length - 12f; along += Spacing)
                {
                    var hash = Hash(segment.Index, side, along);
                    var at = segment.At(along + (hash % 7) - 3, side * (segment.HalfWidth + BehindKerb));
                    if (keepClear.Any(p => Vector2.DistanceSquared(p, at) < KeepClear * KeepClear)) continue;
                    if (plan.Water.Any(w => PolygonMath.Contains(w.Outline, at))) continue;
                    // Facing the road: its front looks across the kerb.
                    var facing = Heading.YawOf(-side * Heading.Normal(segment.Direction));
                    props.Add(new PropPlacement(Heading.Lift(at, 0.15f), facing, Kind(hash)));
                }
            }
        }
        return props;
    }

    private static PropKind Kind(uint hash) => ((hash >> 8) % 10) switch
    {
        < 3 => PropKind.Bin,
        < 5 => PropKind.Hydrant,
        < 7 => PropKind.Sign,
        < 9 => PropKind.Bench,
        _ => PropKind.Cone,
    };

    private static uint Hash(int segment, float side, float along)
    {
        var h = (uint)segment * 2654435761u ^ (side > 0 ? 0x9E3779B9u : 0x7F4A7C15u) ^ (uint)(along * 16f) * 40503u;
        h ^= h >> 15;
        h *= 2246822519u;
        return h ^ (h >> 13);
    }
}
