/*
 * Turns a CityPlan into a Canvas by filling its shapes layer by layer, in plan metres. Paint fixes
 * the order, and later layers cover or tint earlier ones, so moving a loop changes what can be
 * seen. PaintMarking splits road paint into stripes and dashes, Shrink makes the inner part of a
 * roof, and Corners flattens 3D boxes to the ground plan. No state is kept between calls; the only
 * fields are fixed colours.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Tools.CityMap;

/// <summary>Paints a city plan top-down in map colours; the layers are optional so the off-road and traffic data can be checked by eye.</summary>
public static class MapPainter
{
    private static readonly Color Ground = Hex(0xd9d4c3);
    private static readonly Color Grass = Hex(0x9cc47a);
    private static readonly Color WaterColour = Hex(0x6fa8d6);
    private static readonly Color Asphalt = Hex(0x4a4d52);
    private static readonly Color Pavement = Hex(0xbfbcb4);
    private static readonly Color Kerb = Hex(0xf2f2ee);
    private static readonly Color WhitePaint = Hex(0xffffff);
    private static readonly Color YellowPaint = Hex(0xf2c230);

    /// <summary>Paints <paramref name="plan"/> over the plan rectangle <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Canvas Paint(CityPlan plan, Vector2 min, Vector2 max, float pixelsPerMetre, bool offRoad, bool traffic)
    {
        var canvas = new Canvas(min, max, pixelsPerMetre, Ground);
        foreach (var park in plan.Parks) canvas.Fill(park.Outline, Grass);
        foreach (var water in plan.Water) canvas.Fill(water.Outline, WaterColour);
        // Only the forecourt is painted here, so that roads can cover it; the rest of the station
        // follows after the buildings.
        foreach (var fuel in plan.FuelStations) canvas.Fill(fuel.Forecourt, Hex(0xa9a9a9));
        foreach (var segment in plan.Segments) canvas.Fill(segment.Surface, Asphalt);
        foreach (var junction in plan.Junctions) canvas.Fill(junction.Surface, Asphalt);
        foreach (var walk in plan.Sidewalks) canvas.Fill(walk.Polygon, Pavement);
        // The line is moved by half the kerb's width along Outward, so the strip lies beside the
        // Start-End line and not astride it.
        foreach (var kerb in plan.Kerbs) canvas.Line(kerb.Start + kerb.Outward * kerb.Width * 0.5f, kerb.End + kerb.Outward * kerb.Width * 0.5f, Kerb, kerb.Width);
        foreach (var marking in plan.Markings) PaintMarking(canvas, marking);
        foreach (var building in plan.Buildings)
        {
            canvas.Fill(building.Footprint, building.Look.Roof);
            // The inset is 8 % of the height, at most 2 m: 0.8 m for a 10 m building, 2 m from 25
            // m up. Taller buildings thus show a wider rim.
            var inner = Shrink(building.Footprint, MathF.Min(2f, building.Height * 0.08f));
            // The wall colour is mixed over the roof colour, while the rim keeps the plain roof
            // colour.
            canvas.Fill(inner, building.Look.Wall, 0.55f);
            canvas.Outline(building.Footprint, Hex(0x2e2e2e), 1f);
        }
        foreach (var tree in plan.StreetTrees.Concat(plan.Parks.SelectMany(p => p.Trees)))
        {
            canvas.Disc(tree.Position, tree.CrownRadius, Hex(0x3f7d3a), 0.85f);
            // A smaller, lighter disc on top gives the crown a highlight.
            canvas.Disc(tree.Position, tree.CrownRadius * 0.45f, Hex(0x5c9a4c));
        }
        foreach (var stop in plan.Stops)
        {
            // The trigger is translucent, so the road under it stays visible.
            canvas.Fill(stop.Trigger.Footprint(), Hex(0xffd23f), 0.45f);
            canvas.Fill(stop.ShelterFootprint, Hex(0xc2185b));
            canvas.Disc(stop.Docking.Flat, 0.9f, Hex(0xc2185b));
        }
        foreach (var toll in plan.TollPlazas)
        {
            canvas.Fill(toll.Canopy, Hex(0xff8c1a), 0.35f);
            foreach (var gate in toll.Gates) canvas.Fill(gate.Trigger.Footprint(), Hex(0xff8c1a), 0.7f);
            foreach (var booth in toll.Booths) canvas.Fill(booth, Hex(0x8a4b08));
        }
        foreach (var fuel in plan.FuelStations)
        {
            canvas.Fill(fuel.Canopy, Hex(0xd32f2f), 0.6f);
            canvas.Fill(fuel.Kiosk, Hex(0x8e1b1b));
            canvas.Fill(fuel.Trigger.Footprint(), Hex(0xd32f2f), 0.45f);
            foreach (var pump in fuel.Pumps) canvas.Disc(Heading.Flat(pump), 0.8f, Hex(0xffffff));
        }
        foreach (var spawn in plan.Spawns)
        {
            canvas.Disc(spawn.Pose.Flat, 2f, Hex(0x1565c0));
            // A 6 m line from the spawn point shows which way it faces.
            canvas.Line(spawn.Pose.Flat, spawn.Pose.Flat + spawn.Pose.Forward * 6f, Hex(0x1565c0), 0.8f);
        }
        if (offRoad)
        {
            foreach (var box in plan.OffRoadAreas) canvas.Outline(Corners(box.Min, box.Max), Hex(0xb71c1c), 1f);
            foreach (var box in plan.WaterVolumes) canvas.Outline(Corners(box.Min, box.Max), Hex(0x0d47a1), 1f);
        }
        if (traffic)
        {
            foreach (var node in plan.Traffic.Nodes)
            {
                // Successors holds indices into Nodes. Canvas.Line widens thin lines to 1.5
                // pixels, so these 0.25 m links still show at a low scale.
                foreach (var next in node.Successors) canvas.Line(node.Position, plan.Traffic.Nodes[next].Position, Hex(0x00e5ff), 0.25f);
                // Nodes with a junction index are red, those with a negative one cyan like the
                // links.
                canvas.Disc(node.Position, 0.5f, node.Junction >= 0 ? Hex(0xff1744) : Hex(0x00e5ff));
            }
        }
        return canvas;
    }

    private static void PaintMarking(Canvas canvas, MarkingStrip marking)
    {
        var colour = marking.Kind == MarkingKind.CentreSolid ? YellowPaint : WhitePaint;
        var length = Vector2.Distance(marking.Start, marking.End);
        // A strip without length has no direction; the division below would give NaN.
        if (length <= 0) return;
        var direction = (marking.End - marking.Start) / length;
        if (marking.Kind == MarkingKind.Zebra)
        {
            // Half the strip's width, at right angles to its direction; each zebra bar reaches
            // this far to both sides.
            var across = new Vector2(-direction.Y, direction.X) * marking.Width * 0.5f;
            // Bars start 0.3 m in and only whole ones are drawn. With length 4 and dash and gap
            // 0.5, they start at 0.3, 1.3, 2.3 and 3.3.
            for (float t = 0.3f; t + marking.DashLength <= length; t += marking.DashLength + marking.GapLength)
            {
                var a = marking.Start + direction * t;
                var b = a + direction * marking.DashLength;
                canvas.Fill(new[] { a - across, b - across, b + across, a + across }, WhitePaint);
            }
            return;
        }
        // No dash length means an unbroken line; returning here also keeps such strips out of the
        // loop below, which needs a positive step.
        if (marking.DashLength <= 0)
        {
            canvas.Line(marking.Start, marking.End, colour, marking.Width);
            return;
        }
        // The last dash is cut at the strip's end: with length 9, dash 3 and gap 4, the dashes run
        // 0 to 3 and 7 to 9.
        for (float t = 0; t < length; t += marking.DashLength + marking.GapLength)
            canvas.Line(marking.Start + direction * t, marking.Start + direction * MathF.Min(length, t + marking.DashLength), colour, marking.Width);
    }

    /// <summary>
    /// Moves each corner straight towards the centroid, at most half way, so a small footprint
    /// cannot turn inside out. Edges move less than the corners: on a 20 m square, 2 m at the
    /// corners is about 1.4 m at the edges.
    /// </summary>
    private static Vector2[] Shrink(IReadOnlyList<Vector2> polygon, float by)
    {
        var centre = PolygonMath.Centroid(polygon);
        return polygon.Select(p => p + Vector2.Normalize(centre - p) * MathF.Min(by, Vector2.Distance(centre, p) * 0.5f)).ToArray();
    }

    /// <summary>
    /// Plan Y is world Z. The corners go round the rectangle in order, so the outline does not
    /// cross itself.
    /// </summary>
    private static Vector2[] Corners(Vector3 min, Vector3 max) =>
        [new(min.X, min.Z), new(max.X, min.Z), new(max.X, max.Z), new(min.X, max.Z)];

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xf2c230 gives about 0.95, 0.76 and 0.19.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
}
