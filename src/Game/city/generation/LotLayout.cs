/*
 * Walks along each side of every street and avenue, drawing lot sizes at random and claiming land
 * as it goes. An accepted footprint enters the shared index of blocked land at once, so later
 * lots, back rows and yard trees are tested against it, and segments earlier in the list win
 * contested corners. Behind each front lot further rows are tried, and its front yard may get
 * trees. One generator serves a whole side in a fixed order, so adding, removing or reordering a
 * draw changes what follows on that side.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.generation;

/// <summary>
/// Lines streets and avenues with building lots, one side at a time, in the look of the district each lot falls
/// in. A lot that would overlap anything already placed is made shallower once, then dropped.
/// </summary>
internal static class LotLayout
{
    /// <summary>The buildings along every street and avenue, and the front-garden trees of styles that plant them.</summary>
    public static (List<Building> Buildings, List<Tree> Trees) Build(CityDescription city, RoadLayout roads, SpatialIndex blocked, DistrictMap districts)
    {
        var buildings = new List<Building>();
        var trees = new List<Tree>();
        var size = city.Dimensions;
        foreach (var seg in roads.Segments)
        {
            if (seg.Kind is RoadKind.RingRoad or RoadKind.Bridge) continue;
            foreach (var side in new[] { 1f, -1f })
            {
                // Each side has its own seed, so the number of draws on one side does not shift
                // the sequence of another.
                var random = new RandomService(SeedMix.Of(city.Seed, seg.Index, side > 0 ? 1 : 2));
                var outer = seg.HalfWidth + size.SidewalkWidth;
                // Lots keep the crossing's depth plus 1 m free at both ends: on a 60 m segment
                // with 3 m crossings they stay between 4 m and 56 m.
                var end = seg.Length - size.CrossingWidth - 1f;
                var t = size.CrossingWidth + 1f + random.Range(0f, 3f);
                while (t < end)
                {
                    // A single probe point, 4 m ahead and 6 m behind the sidewalk, settles
                    // district and style before the lot's size is known.
                    var (district, style) = districts.At(seg.At(t + 4f, side * (outer + 6f)));
                    if (!style.Buildings)
                    {
                        t += 6f;
                        continue;
                    }
                    var frontage = random.Range(style.FrontageMin, style.FrontageMax);
                    // The first lot that would run past the end finishes this side, even if a
                    // narrower one could still fit.
                    if (t + frontage > end) break;
                    var depth = random.Range(style.DepthMin, style.DepthMax);
                    var near = outer + style.Setback;
                    var footprint = Lot(seg, t, frontage, side, near, depth);
                    if (blocked.Overlaps(footprint) || districts.ReachesOpenLand(footprint))
                    {
                        footprint = Lot(seg, t, frontage, side, near, depth * 0.5f);
                        // Halving is accepted only down to 60 % of the least depth: with DepthMin
                        // 10, a drawn 14 gives 7 and may stay, while 11 gives 5.5 and is dropped.
                        // After a drop the walk moves on 3 m and draws a new size.
                        if (depth * 0.5f < style.DepthMin * 0.6f || blocked.Overlaps(footprint) || districts.ReachesOpenLand(footprint))
                        {
                            t += 3f;
                            continue;
                        }
                    }
                    var frontYaw = Heading.YawOf(-side * Heading.Normal(seg.Direction));
                    blocked.Add(footprint);
                    buildings.Add(MakeBuilding(footprint, style, district, random, frontYaw));
                    FillBackRows(seg, t, frontage, side, near + depth, style, blocked, districts, random, frontYaw, buildings);
                    if (style.TreeSpacing > 0 && style.Setback >= 3f) PlantFrontYard(seg, side, t, frontage, outer + style.Setback * 0.5f, style, blocked, random, trees);
                    t += frontage + style.Gap;
                }
            }
        }
        return (buildings, trees);
    }

    private static void FillBackRows(RoadSegment seg, float t, float frontage, float side, float behind, StyleDescription style, SpatialIndex blocked,
        DistrictMap districts, RandomService random, float frontYaw, List<Building> buildings)
    {
        // The front lot counts as row 0, so Rows of 1 adds nothing here. The first row that fails
        // ends the search, because rows further back are placed from the one before.
        for (int row = 1; row < style.Rows; row++)
        {
            var near = behind + MathF.Max(style.Gap, 2f);
            var depth = random.Range(style.DepthMin, style.DepthMax);
            var footprint = Lot(seg, t, frontage, side, near, depth);
            var (district, here) = districts.At(PolygonMath.Centroid(footprint));
            // A back row stays in the street's style; where the district changes, the block's interior stays open.
            if (here != style || blocked.Overlaps(footprint) || districts.ReachesOpenLand(footprint)) return;
            blocked.Add(footprint);
            buildings.Add(MakeBuilding(footprint, style, district, random, frontYaw));
            behind = near + depth;
        }
    }

    private static Vector2[] Lot(RoadSegment seg, float t, float frontage, float side, float near, float depth)
    {
        // The first edge faces the street, so the scene builder knows where the front door goes.
        var a = seg.At(t, side * near);
        var b = seg.At(t + frontage, side * near);
        var c = seg.At(t + frontage, side * (near + depth));
        var d = seg.At(t, side * (near + depth));
        // Mirroring a lot to the other side would reverse its winding; swapping the pairs keeps
        // the winding equal on both sides with the street edge still first.
        return side > 0 ? new[] { a, b, c, d } : new[] { b, a, d, c };
    }

    private static Building MakeBuilding(Vector2[] footprint, StyleDescription style, string district, RandomService random, float frontYaw)
    {
        // The upper bound is exclusive, hence the + 1. The four lists below must not be empty,
        // since an entry is picked from each unconditionally.
        var floors = random.Range(style.FloorsMin, style.FloorsMax + 1);
        var look = new BuildingLook(style.Style,
            style.Palette[random.Range(0, style.Palette.Count)],
            style.RoofColours[random.Range(0, style.RoofColours.Count)],
            style.WindowPatterns[random.Range(0, style.WindowPatterns.Count)],
            style.Roofs[random.Range(0, style.Roofs.Count)]);
        return new Building(footprint, floors * style.FloorHeight + random.Range(0.3f, 1.2f), floors, look, frontYaw, district);
    }

    private static void PlantFrontYard(RoadSegment seg, float side, float t, float frontage, float across, StyleDescription style, SpatialIndex blocked, RandomService random, List<Tree> trees)
    {
        // TreeSpacing must be above zero or this loop would not advance; the caller checks that.
        for (var along = t + style.TreeSpacing * 0.5f; along < t + frontage; along += style.TreeSpacing)
        {
            var point = seg.At(along + random.Range(-1f, 1f), side * across);
            if (blocked.Reaches(point, 1.2f)) continue;
            trees.Add(new Tree(point, random.Range(5f, 9f), random.Range(1.8f, 3f)));
        }
    }
}
