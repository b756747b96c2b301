/*
 * Turns the stops, toll plazas, fuel stations and spawns of a city description into world poses,
 * trigger boxes and ground outlines. Build walks the four lists in turn, and each Place method
 * first calls Locate to convert the site's road, offset and side into a position on a segment,
 * then lays out its parts from there in metres along and across the road. Results collect in the
 * lists of the one instance that Build returns. Locate throws before anything is added for a site
 * that does not fit, so a caller never receives a partial layout.
 */
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.generation;

/// <summary>Places the named sites on their roads: shelters with docking poses, toll plazas, fuel stations and spawn points.</summary>
internal sealed class SiteLayout
{
    private readonly CityDescription _city;
    private readonly RoadLayout _roads;

    private SiteLayout(CityDescription city, RoadLayout roads)
    {
        _city = city;
        _roads = roads;
    }

    /// <summary>The stops, in description order.</summary>
    public List<StopPlacement> Stops { get; } = [];
    /// <summary>The toll plazas, in description order.</summary>
    public List<TollPlazaPlacement> TollPlazas { get; } = [];
    /// <summary>The fuel stations, in description order.</summary>
    public List<FuelStationPlacement> FuelStations { get; } = [];
    /// <summary>The spawn points, in description order.</summary>
    public List<SpawnPlacement> Spawns { get; } = [];

    /// <summary>Outlines no building may overlap.</summary>
    public List<IReadOnlyList<Vector2>> Reserved { get; } = [];

    /// <summary>Paved ground off the roads that must stay clear of off-road areas.</summary>
    public List<IReadOnlyList<Vector2>> Paved { get; } = [];

    /// <summary>Places every site on its road; throws naming the site when it does not fit its road.</summary>
    public static SiteLayout Build(CityDescription city, RoadLayout roads)
    {
        var layout = new SiteLayout(city, roads);
        foreach (var site in city.Stops) layout.PlaceStop(site);
        foreach (var site in city.TollPlazas) layout.PlaceToll(site);
        foreach (var site in city.FuelStations) layout.PlaceFuel(site);
        foreach (var site in city.Spawns) layout.PlaceSpawn(site);
        return layout;
    }

    private void PlaceStop(SiteDescription site)
    {
        // The 15 m half length keeps the whole stop on usable road; its furthest part is the last
        // alighting point, 13.5 m ahead.
        var at = Locate(site, 15f);
        var seg = at.Segment;
        var hw = seg.HalfWidth;
        var w = seg.LaneWidth;
        // Half a lane in from the kerb is the middle of the kerb lane, where the bus stands.
        var dock = seg.At(at.Along, at.Side * (hw - w * 0.5f));
        var travel = seg.TravelDirection(at.Forward);
        var yaw = Heading.YawOf(travel);
        // With a depth of 0.7 m each way, the shelter covers 0.9 to 2.3 m behind the kerb, which
        // leaves the waiting row at 0.55 m clear in front of it.
        var shelterCentre = seg.At(at.Along, at.Side * (hw + 1.6f));
        var shelter = PolygonMath.Rectangle(shelterCentre, travel, -2.2f, 2.2f, -0.7f, 0.7f);
        // The camera stands across the road, 10 m back against the direction of travel, and is
        // turned towards the shelter below.
        var camera = Heading.Lift(seg.At(at.Along - at.Travel * 10f, -at.Side * (hw + 2f)), 5f);
        var waiting = new[] { -2.4f, -0.8f, 0.8f, 2.4f }.Select(d => Heading.Lift(seg.At(at.Along + d, at.Side * (hw + 0.55f)))).ToArray();
        // Multiplying by Travel puts these points ahead of the dock for traffic in either
        // direction. The waiting row is symmetric about the dock and needs no such sign.
        var alighting = new[] { 6f, 8.5f, 11f, 13.5f }.Select(d => Heading.Lift(seg.At(at.Along + at.Travel * d, at.Side * (hw + _city.Dimensions.SidewalkWidth * 0.5f)))).ToArray();
        Reserved.Add(shelter);
        // The shelter faces the road: minus Side times the normal points from its kerb back to the
        // centre line.
        Stops.Add(new StopPlacement(site.Id, site.Name, at.Anchor, shelter, new Pose(Heading.Lift(shelterCentre), Heading.YawOf(-at.Side * Heading.Normal(seg.Direction))),
            new TriggerBox(Heading.Lift(dock, 1.5f), new Vector3(w * 0.5f, 1.5f, 9f), yaw), new Pose(Heading.Lift(dock), yaw),
            new Pose(camera, Heading.YawOf(shelterCentre - Heading.Flat(camera))), waiting, alighting));
    }

    private void PlaceToll(SiteDescription site)
    {
        var at = Locate(site, 8f);
        var seg = at.Segment;
        var hw = seg.HalfWidth;
        var normal = Heading.Normal(seg.Direction);
        var gates = new List<TollGate>();
        foreach (var forward in new[] { true, false })
        {
            // Forward traffic uses the plus-normal half, so this one sign serves both as the side
            // of the road and as the direction of travel along the segment.
            var side = forward ? 1f : -1f;
            var travel = seg.TravelDirection(forward);
            var yaw = Heading.YawOf(travel);
            // The box is centred on one direction's half of the road and extends hw / 2 to each
            // side, so it spans that half from centre line to kerb.
            var centre = seg.At(at.Along, side * hw * 0.5f);
            // The arm stands 1 m inside the volume's far end, so it stays up until the bus's tail has cleared it.
            var pivot = seg.At(at.Along + side * 3.5f, side * (hw - 0.2f));
            // The arm reaches from 0.2 m inside the kerb to 0.2 m short of the centre line: with
            // hw = 7 it starts at 6.8 and is 6.6 long, ending at 0.2.
            gates.Add(new TollGate(forward, new TriggerBox(Heading.Lift(centre, 2f), new Vector3(hw * 0.5f, 2f, 4.5f), yaw),
                Heading.Lift(pivot, 1f), hw - 0.4f, Heading.YawOf(-side * normal)));
        }
        var outer = hw + _city.Dimensions.SidewalkWidth;
        // The booths stand on the sidewalks, one on each side, between 0.6 m from the kerb and 0.2
        // m from the outer edge, so the sidewalk must be wider than 0.8 m.
        var booths = new[] { 1f, -1f }.Select(side =>
            (IReadOnlyList<Vector2>)PolygonMath.Rectangle(seg.Start, seg.Direction, at.Along - 2f, at.Along + 2f, side * (hw + 0.6f), side * (outer - 0.2f))).ToArray();
        var canopy = PolygonMath.Rectangle(seg.Start, seg.Direction, at.Along - 5f, at.Along + 5f, -(outer + 1f), outer + 1f);
        // Reserving the canopy is enough, because it covers the booths and reaches 1 m past both
        // sidewalks.
        Reserved.Add(canopy);
        TollPlazas.Add(new TollPlazaPlacement(site.Id, site.Name, at.Anchor, new Pose(Heading.Lift(seg.At(at.Along, 0)), Heading.YawOf(seg.Direction)),
            2 * hw, canopy, booths, gates));
    }

    private void PlaceFuel(SiteDescription site)
    {
        var at = Locate(site, 18f);
        var seg = at.Segment;
        var hw = seg.HalfWidth;
        var outer = hw + _city.Dimensions.SidewalkWidth;
        var travel = seg.TravelDirection(at.Forward);
        var yaw = Heading.YawOf(travel);
        // Box takes a in metres ahead in the direction of travel and c in metres beyond the
        // sidewalk's outer edge, so the same numbers fit either side of the road.
        IReadOnlyList<Vector2> Box(float a0, float a1, float c0, float c1) =>
            PolygonMath.Rectangle(seg.Start, seg.Direction, at.Along + at.Travel * a0, at.Along + at.Travel * a1, at.Side * (outer + c0), at.Side * (outer + c1));
        var forecourt = Box(-16f, 16f, 0.5f, 24f);
        var canopy = Box(-9f, 9f, 5f, 15f);
        var kiosk = Box(10f, 15f, 16f, 23f);
        // The pumps form two rows under the canopy, at 8 and 12 m; the refuel pose at 10 m lies
        // midway between them.
        var pumps = new[] { (-4.5f, 8f), (4.5f, 8f), (-4.5f, 12f), (4.5f, 12f) }
            .Select(p => Heading.Lift(seg.At(at.Along + at.Travel * p.Item1, at.Side * (outer + p.Item2)))).ToArray();
        var dock = seg.At(at.Along, at.Side * (hw - seg.LaneWidth * 0.5f));
        var refuel = seg.At(at.Along, at.Side * (outer + 10f));
        var camera = Heading.Lift(seg.At(at.Along - at.Travel * 18f, at.Side * (outer + 3f)), 4f);
        // Canopy, kiosk and pumps all lie within the forecourt, so its outline alone keeps
        // buildings and off-road areas away from them.
        Reserved.Add(forecourt);
        Paved.Add(forecourt);
        FuelStations.Add(new FuelStationPlacement(site.Id, site.Name, at.Anchor,
            new TriggerBox(Heading.Lift(dock, 1.5f), new Vector3(seg.LaneWidth * 0.5f, 1.5f, 8f), yaw), forecourt, canopy, kiosk, pumps,
            new Pose(Heading.Lift(refuel), yaw), new Pose(camera, Heading.YawOf(refuel - Heading.Flat(camera)))));
    }

    private void PlaceSpawn(SiteDescription site)
    {
        var at = Locate(site, 8f);
        var seg = at.Segment;
        // A spawn sits in the middle of the kerb lane, facing along its traffic, and reserves no
        // ground.
        var point = seg.At(at.Along, at.Side * (seg.HalfWidth - seg.LaneWidth * 0.5f));
        Spawns.Add(new SpawnPlacement(site.Id, site.Name, at.Anchor, new Pose(Heading.Lift(point), Heading.YawOf(seg.TravelDirection(at.Forward)))));
    }

    private Located Locate(SiteDescription site, float halfLength)
    {
        // An edge matches whichever way round the site names its ends. Its Index also picks the
        // segment, so Segments must be indexed like Edges.
        var edge = _city.Edges.First(e => e.From == site.From && e.To == site.To || e.From == site.To && e.To == site.From);
        var seg = _roads.Segments[edge.Index];
        var sameWay = seg.FromNode == site.From;
        var setback = _roads.SetbackAt(seg.Index, site.From);
        // Offset counts from the centre of the From node, while a segment starts only after the
        // setback. With offset 30, setback 10 and length 100, the site is at 20 on a segment
        // starting at From, and at 80 on one that ends there.
        var fromStart = sameWay ? site.Offset - setback : seg.Length - (site.Offset - setback);
        // A junction at either end widens the margin at both ends. That symmetry lets the limits
        // in the error message hold whichever way the segment runs.
        var margin = _roads.IsJunction(seg.FromNode) || _roads.IsJunction(seg.ToNode) ? _city.Dimensions.CrossingWidth + 2f : 2f;
        var low = margin + halfLength;
        var high = seg.Length - margin - halfLength;
        if (fromStart < low || fromStart > high)
        {
            var first = setback + low;
            var last = setback + high;
            throw new CityDescriptionException(last < first
                ? $"{_city.SourceFile}: {site.Element}: road {site.From} - {site.To} is too short for it"
                : $"{_city.SourceFile}: {site.Element}: offset {site.Offset:0.#} m is outside the usable stretch of road {site.From} - {site.To}, {first:0.#} to {last:0.#} m from '{site.From}'");
        }
        // Traffic keeps right, so the kerb on a road's plus-normal side is passed by forward traffic.
        var side = (sameWay ? 1f : -1f) * (site.Side == RoadSide.Right ? 1f : -1f);
        var forward = side > 0;
        // The anchor's distance counts from where its own traffic enters the segment: 80 on a 100
        // m segment becomes 20 for backward traffic.
        var distance = forward ? fromStart : seg.Length - fromStart;
        return new Located(seg, fromStart, side, forward, new SiteAnchor(seg.Index, forward, distance));
    }

    /// <summary>
    /// Along is in metres from the segment's start whatever the traffic direction. Side is 1 or -1
    /// and agrees in sign with Travel.
    /// </summary>
    private readonly record struct Located(RoadSegment Segment, float Along, float Side, bool Forward, SiteAnchor Anchor)
    {
        public float Travel => Forward ? 1f : -1f;
    }
}
