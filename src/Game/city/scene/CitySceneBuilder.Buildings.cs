/*
 * Turns the plan's buildings into wall and roof triangles, added to the merged chunks by material;
 * no scene objects are made here. The loop raises each building's walls, then caps them with a
 * flat lid, a ridged roof or a row of teeth, depending on the scene detail, the roof kind and the
 * number of corners. Shaped faces pass through one helper that works out their outward normal.
 * Building heights are world heights of the wall top, so roofs start there rather than at the
 * foot.
 */
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.scene;

public sealed partial class CitySceneBuilder
{
    private void BuildBuildings()
    {
        foreach (var building in _plan.Buildings)
        {
            // Sets how tall one window tile is: 12 m with 4 floors gives 3 m. A building with zero
            // floors counts as having one.
            var floorHeight = building.Height / Math.Max(1, building.Floors);
            var pattern = building.Look.WindowPattern;
            if (_detail.WindowPatterns) Walls(_materials.Facade(pattern), building.Footprint, FootY, building.Height, building.Look.Wall, FacadeTextures.BayWidth(pattern), floorHeight);
            else Walls(_materials.Plain, building.Footprint, FootY, building.Height, building.Look.Wall);
            Roof(building);
        }
    }

    private void Roof(Building building)
    {
        var footprint = building.Footprint;
        var roof = building.Look.Roof;
        if (!_detail.RoofShapes)
        {
            Fill(_materials.Plain, footprint, building.Height, roof, 4f);
            return;
        }
        // The ridge and tooth shapes are worked out from exactly four corners, so an L-shaped
        // footprint with six gets the flat roof whatever its kind.
        if (building.Look.RoofKind == RoofKind.Flat || footprint.Count != 4)
        {
            Fill(_materials.Plain, footprint, building.Height, roof, 4f);
            // A low parapet keeps flat roofs from reading as cut-off boxes.
            Walls(_materials.Plain, footprint, building.Height, building.Height + 0.6f, Shade(building.Look.Wall, 0.85f));
            return;
        }
        // Sides of 8 m (a-b) and 14 m (b-c) shift the corners by one, making a-b the 14 m side.
        // Everything below relies on that order.
        var (a, b, c, d) = (footprint[0], footprint[1], footprint[2], footprint[3]);
        // The ridge runs along the longer side.
        if (Vector2.Distance(a, b) < Vector2.Distance(b, c)) (a, b, c, d) = (b, c, d, a);
        var depth = Vector2.Distance(b, c);
        // A 10 m deep building rises 4.5 m; from about 11.1 m the 5 m cap holds.
        var rise = MathF.Min(depth * 0.45f, 5f);
        var top = building.Height;
        var mid0 = (a + d) * 0.5f;
        var mid1 = (b + c) * 0.5f;
        if (building.Look.RoofKind == RoofKind.Hipped)
        {
            // Pulls both ridge ends inwards. A 20 by 10 m roof loses 5 m at each end; a 10 m
            // square loses 4.5 m, leaving a 1 m ridge, so the ends never meet or cross.
            var inset = Vector2.Normalize(mid1 - mid0) * MathF.Min(depth * 0.5f, Vector2.Distance(mid0, mid1) * 0.45f);
            mid0 += inset;
            mid1 -= inset;
        }
        else if (building.Look.RoofKind == RoofKind.Sawtooth)
        {
            Sawtooth(building, a, b, c, d);
            return;
        }
        var r0 = Heading.Lift(mid0, top + rise);
        var r1 = Heading.Lift(mid1, top + rise);
        var chunk = _chunks.For(_materials.Plain, PolygonMath.Centroid(footprint), 16);
        var centre = Heading.Lift(PolygonMath.Centroid(footprint), top);
        Slope(chunk, Heading.Lift(a, top), Heading.Lift(b, top), r1, r0, roof, centre);
        Slope(chunk, Heading.Lift(c, top), Heading.Lift(d, top), r0, r1, roof, centre);
        // The ridge end is passed twice, which closes the quad to a triangle: roof colour on a
        // hip, wall colour on a gable.
        Slope(chunk, Heading.Lift(b, top), Heading.Lift(c, top), r1, r1, building.Look.RoofKind == RoofKind.Hipped ? roof : building.Look.Wall, centre);
        Slope(chunk, Heading.Lift(d, top), Heading.Lift(a, top), r0, r0, building.Look.RoofKind == RoofKind.Hipped ? roof : building.Look.Wall, centre);
    }

    private void Sawtooth(Building building, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        const int teeth = 4;
        var top = building.Height;
        var chunk = _chunks.For(_materials.Plain, (a + c) * 0.5f, teeth * 16);
        var centre = Heading.Lift((a + c) * 0.5f, top);
        for (var i = 0; i < teeth; i++)
        {
            float t0 = i / (float)teeth, t1 = (i + 1) / (float)teeth;
            var p0 = Vector2.Lerp(a, b, t0);
            var p1 = Vector2.Lerp(a, b, t1);
            var q0 = Vector2.Lerp(d, c, t0);
            var q1 = Vector2.Lerp(d, c, t1);
            // Over a 16 m side each tooth is 4 m long and rises 2.4 m; teeth of 5 m or more stop
            // at 3 m.
            var rise = MathF.Min(3f, Vector2.Distance(p0, p1) * 0.6f);
            // Sloped face from the low edge to the glazed upright of the next tooth.
            Slope(chunk, Heading.Lift(q0, top), Heading.Lift(p0, top), Heading.Lift(p1, top + rise), Heading.Lift(q1, top + rise), building.Look.Roof, centre);
            Slope(chunk, Heading.Lift(p1, top), Heading.Lift(q1, top), Heading.Lift(q1, top + rise), Heading.Lift(p1, top + rise), new Engine.Rendering.Color(0.3f, 0.38f, 0.46f), centre);
            Slope(chunk, Heading.Lift(p0, top), Heading.Lift(p1, top), Heading.Lift(p1, top + rise), Heading.Lift(p1, top), building.Look.Wall, centre);
            Slope(chunk, Heading.Lift(q0, top), Heading.Lift(q1, top), Heading.Lift(q1, top + rise), Heading.Lift(q1, top + rise), building.Look.Wall, centre);
        }
    }

    /// <summary>
    /// The corners must go round the face, but either way round will do, since the normal is
    /// flipped afterwards.
    /// </summary>
    private static void Slope(MeshChunks.Chunk chunk, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Engine.Rendering.Color color, Vector3 centre)
    {
        var n = Vector3.Cross(b - a, c - a);
        // When a, b and c span no area, the other triangle supplies the normal. A face with no
        // area in either is dropped, because normalising a zero vector gives NaN.
        if (n.LengthSquared() < 1e-8f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        // Roof faces look up, gable ends away from the middle; the chunk turns each triangle to match.
        if (n.Y < -1e-3f || (MathF.Abs(n.Y) <= 1e-3f && Vector3.Dot(n, a - centre) < 0)) n = -n;
        chunk.Quad(a, b, c, d, n, color, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }
}
