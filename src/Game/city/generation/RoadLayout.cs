/*
 * Builds all road geometry in three steps that must run in order. First each road is registered at
 * both its nodes, the roads at a node are sorted by angle, and a junction radius is found that
 * keeps their sidewalks apart; this fixes a cross-section for each road end. The segments are then
 * stretched between the two cross-sections of each edge, with their lanes, sidewalks, crossings
 * and markings. Finally the junctions are closed by joining neighbouring cross-sections around the
 * node. The road ends stay stored by node, so setbacks and junction tests can be asked for after
 * the build.
 */
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.generation;

/// <summary>
/// Turns the road graph into road surfaces, junction areas, sidewalks, crossings, kerbs, markings and the lane
/// and walkway navigation polygons. Every shared edge is built from the same computed points, so neighbouring
/// polygons meet at identical vertices.
/// </summary>
internal sealed class RoadLayout
{
    /// <summary>
    /// Slack in radians, about 4.6 degrees, kept between the outer sidewalk corners of neighbouring
    /// roads.
    /// </summary>
    private const float AngleMargin = 0.08f;
    /// <summary>
    /// Widest angle one straight piece of a junction corner may span, 60 degrees; wider corners get
    /// points in between.
    /// </summary>
    private const float MaxCornerStep = MathF.PI / 3f;

    private readonly CityDescription _city;
    private readonly CityDimensions _size;
    /// <summary>
    /// Once PlaceEnds has run, each list is sorted by angle, so the next entry, wrapping at the
    /// end, is the neighbouring road around the node.
    /// </summary>
    private readonly Dictionary<string, List<RoadEnd>> _endsAtNode = [];
    private readonly Dictionary<string, Vector2> _nodes;

    private RoadLayout(CityDescription city)
    {
        _city = city;
        _size = city.Dimensions;
        // Throws when two nodes share an id.
        _nodes = city.Nodes.ToDictionary(n => n.Id, n => n.Position);
    }

    /// <summary>The road stretches between junction areas, indexed like the description's edges.</summary>
    public List<RoadSegment> Segments { get; } = [];
    /// <summary>One paved area per node, in the description's node order.</summary>
    public List<JunctionArea> Junctions { get; } = [];
    /// <summary>Centre lines, lane dividers, stop lines and zebras.</summary>
    public List<MarkingStrip> Markings { get; } = [];
    /// <summary>Kerb runs along every road edge and junction corner.</summary>
    public List<KerbStrip> Kerbs { get; } = [];
    /// <summary>Convex sidewalk pieces along roads and around corners.</summary>
    public List<SidewalkPiece> Sidewalks { get; } = [];
    /// <summary>Pedestrian crossings at the ends of roads meeting junctions.</summary>
    public List<Crossing> Crossings { get; } = [];
    /// <summary>Walkway navigation polygons: sidewalks, corners, crossings.</summary>
    public List<NavPolygon> Walkable { get; } = [];
    /// <summary>Route navigation polygons: lanes and junction areas.</summary>
    public List<NavPolygon> Drivable { get; } = [];

    /// <summary>Distance in metres from node <paramref name="nodeId"/>'s centre to where road <paramref name="segment"/> leaves its junction area.</summary>
    public float SetbackAt(int segment, string nodeId) => _endsAtNode[nodeId].First(e => e.Segment == segment).Setback;

    /// <summary>True when three roads or more meet at the node.</summary>
    public bool IsJunction(string nodeId) => _endsAtNode[nodeId].Count >= 3;

    /// <summary>Lays out every road, junction and walkway of <paramref name="city"/>; throws when a node's roads meet too sharply or a road is too short.</summary>
    public static RoadLayout Build(CityDescription city)
    {
        var layout = new RoadLayout(city);
        layout.PlaceEnds();
        layout.BuildSegments();
        layout.BuildJunctions();
        return layout;
    }

    /// <summary>
    /// Registers all edges before fitting any radius, because a node's radius depends on all the
    /// roads that meet there. The two nodes of an edge must lie apart, since normalising a zero
    /// vector gives NaN, and each node needs at least one road, since the radius starts from a
    /// maximum over its list.
    /// </summary>
    private void PlaceEnds()
    {
        foreach (var node in _city.Nodes) _endsAtNode[node.Id] = [];
        foreach (var edge in _city.Edges)
        {
            var a = _nodes[edge.From];
            var b = _nodes[edge.To];
            // Lanes counts one direction only, so this is half the carriageway: 2 lanes of 3 m
            // give 6 m here and 12 m from kerb to kerb.
            var hw = edge.Lanes * _size.LaneWidth;
            _endsAtNode[edge.From].Add(new RoadEnd(edge.Index, Vector2.Normalize(b - a), hw, hw + _size.SidewalkWidth, edge.Lanes));
            _endsAtNode[edge.To].Add(new RoadEnd(edge.Index, Vector2.Normalize(a - b), hw, hw + _size.SidewalkWidth, edge.Lanes));
        }
        foreach (var (nodeId, ends) in _endsAtNode)
        {
            ends.Sort((x, y) => x.Angle.CompareTo(y.Angle));
            var radius = FitRadius(nodeId, ends);
            foreach (var end in ends) end.Place(_nodes[nodeId], radius, _size.LaneWidth);
        }
    }

    /// <summary>
    /// Tries growing radii in 0.5 m steps, since a wider circle makes each road take up a smaller
    /// angle. Two roads at 90 degrees with half width 3 and outer edge 5 start at 6, where they
    /// need 1.61 rad of the 1.57 available, and settle at 6.5 with 1.51. Starting beyond the widest
    /// outer edge also keeps the square roots for the setback positive.
    /// </summary>
    private float FitRadius(string nodeId, List<RoadEnd> ends)
    {
        var radius = ends.Max(e => e.Outer) + 1f;
        while (!Fits(ends, radius))
        {
            radius += 0.5f;
            if (radius > 150f) throw new CityDescriptionException($"{_city.SourceFile}: node '{nodeId}': its roads meet at too sharp an angle for their sidewalks");
        }
        return radius;
    }

    private static bool Fits(List<RoadEnd> ends, float radius)
    {
        for (int i = 0; i < ends.Count; i++)
        {
            var a = ends[i];
            var b = ends[(i + 1) % ends.Count];
            var gap = GapAngle(a.Angle, b.Angle, ends.Count);
            // Compares each road with its next neighbour only, which is enough because the list is
            // sorted by angle.
            if (HalfSpan(a, radius) + HalfSpan(b, radius) + AngleMargin > gap) return false;
        }
        return true;
    }

    /// <summary>
    /// Angle, seen from the node, between the road's axis and the outer corner of its sidewalk at
    /// the cross-section.
    /// </summary>
    private static float HalfSpan(RoadEnd end, float radius)
    {
        var setback = MathF.Sqrt(radius * radius - end.HalfWidth * end.HalfWidth);
        return MathF.Atan2(end.Outer, setback);
    }

    /// <summary>
    /// Turn from one angle to the next in the direction of growing angles, wrapped past the jump at
    /// pi: from 3.0 to -3.0 gives -6 + 6.28 = 0.28. A lone road has no neighbour and gets the full
    /// turn.
    /// </summary>
    private static float GapAngle(float from, float to, int count)
    {
        if (count == 1) return 2 * MathF.PI;
        var gap = to - from;
        while (gap <= 0) gap += 2 * MathF.PI;
        return gap;
    }

    private void BuildSegments()
    {
        foreach (var edge in _city.Edges)
        {
            var start = _endsAtNode[edge.From].First(e => e.Segment == edge.Index);
            var end = _endsAtNode[edge.To].First(e => e.Segment == edge.Index);
            var s = start.Section;
            var e = end.Section;
            // The last index is twice the lane count, and the centre line sits at index Lanes.
            // Both sections are ordered as seen from their own node, looking opposite ways, so
            // point k at the start lies across from point m - k at the end.
            var m = s.Length - 1;
            var segment = new RoadSegment(edge.Index, edge.Name, edge.From, edge.To, edge.Kind, edge.Speed, edge.Lanes, _size.LaneWidth,
                start.Base, end.Base, new[] { s[0], e[m], e[0], s[m] });
            // Room for a crossing at each end and 6 m between them. The dot product catches
            // junction areas that overlap: nodes 20 m apart with setbacks of 12 m each put the
            // ends at 12 and 8, so the road would run backwards.
            var minimum = 2 * _size.CrossingWidth + 6f;
            if (segment.Length < minimum || Vector2.Dot(end.Base - start.Base, start.Direction) <= 0)
                throw new CityDescriptionException($"{_city.SourceFile}: {edge.Label}: after the junctions at its ends only {MathF.Max(0, segment.Length):0.#} m of road are left, at least {minimum:0.#} m are needed");
            Segments.Add(segment);
            // One quad per lane, between neighbouring boundary points, so a road with 2 lanes each
            // way gives four.
            Drivable.AddRange(Enumerable.Range(0, m).Select(k => new NavPolygon(new[] { s[k], e[m - k], e[m - k - 1], s[k + 1] }, NavSurface.Lane)));
            BuildSidewalks(segment, start, end);
            BuildMarkings(segment, start, end);
        }
    }

    /// <summary>
    /// Cuts each sidewalk into a crossing-deep piece, a middle and another crossing-deep piece, so
    /// that a crossing shares a whole edge with the sidewalk on both sides. A 3 m crossing on a 30
    /// m segment cuts at 0.1 and 0.9; the minimum length checked before keeps the cuts in order.
    /// </summary>
    private void BuildSidewalks(RoadSegment segment, RoadEnd start, RoadEnd end)
    {
        var s = start.Section;
        var e = end.Section;
        var m = s.Length - 1;
        var f0 = _size.CrossingWidth / segment.Length;
        var f1 = 1 - f0;
        var height = _size.KerbHeight;
        // The right-hand side runs from the start's plus corner to the end's minus corner, the left side the other way.
        var rightInner = new[] { s[m], Lerp(s[m], e[0], f0), Lerp(s[m], e[0], f1), e[0] };
        var rightOuter = new[] { start.PlusOuter, Lerp(start.PlusOuter, end.MinusOuter, f0), Lerp(start.PlusOuter, end.MinusOuter, f1), end.MinusOuter };
        var leftInner = new[] { s[0], Lerp(s[0], e[m], f0), Lerp(s[0], e[m], f1), e[m] };
        var leftOuter = new[] { start.MinusOuter, Lerp(start.MinusOuter, end.PlusOuter, f0), Lerp(start.MinusOuter, end.PlusOuter, f1), end.PlusOuter };
        for (int i = 0; i < 3; i++)
        {
            // The right piece goes from inner to outer edge and the left from outer to inner,
            // which gives both the same winding.
            AddWalk(new SidewalkPiece(new[] { rightInner[i], rightInner[i + 1], rightOuter[i + 1], rightOuter[i] }, segment.Index, null, height), NavSurface.Sidewalk);
            AddWalk(new SidewalkPiece(new[] { leftOuter[i], leftOuter[i + 1], leftInner[i + 1], leftInner[i] }, segment.Index, null, height), NavSurface.Sidewalk);
        }
        // The kerb normals point away from the carriageway, so the left one is negated.
        var normal = Heading.Normal(segment.Direction);
        Kerbs.Add(new KerbStrip(s[m], e[0], normal, _size.KerbWidth, height));
        Kerbs.Add(new KerbStrip(s[0], e[m], -normal, _size.KerbWidth, height));
        // Only nodes with three roads or more get crossings; at bends and dead ends the sidewalk
        // just continues. Both polygons list the left kerb's two points first and then the
        // right's, as AddCrossing expects.
        if (IsJunction(segment.FromNode)) AddCrossing(segment.Index, segment.FromNode, new[] { s[0], leftInner[1], rightInner[1], s[m] });
        if (IsJunction(segment.ToNode)) AddCrossing(segment.Index, segment.ToNode, new[] { leftInner[2], e[m], e[0], rightInner[2] });
    }

    private void AddCrossing(int segment, string nodeId, Vector2[] polygon)
    {
        Crossings.Add(new Crossing(polygon, segment, nodeId));
        Walkable.Add(new NavPolygon(polygon, NavSurface.Crossing));
        // Midpoints of the left and right kerb edges, so the zebra runs across the road. Its width
        // leaves 0.25 m of the crossing free on either side.
        var a = (polygon[0] + polygon[1]) * 0.5f;
        var b = (polygon[2] + polygon[3]) * 0.5f;
        Markings.Add(new MarkingStrip(a, b, _size.CrossingWidth - 0.5f, MarkingKind.Zebra, 0.5f, 0.5f));
    }

    /// <summary>
    /// Adds the piece to both lists, so what is drawn as sidewalk can also be walked on.
    /// </summary>
    private void AddWalk(SidewalkPiece piece, NavSurface surface)
    {
        Sidewalks.Add(piece);
        Walkable.Add(new NavPolygon(piece.Polygon, surface));
    }

    private void BuildMarkings(RoadSegment segment, RoadEnd start, RoadEnd end)
    {
        var s = start.Section;
        var e = end.Section;
        var m = s.Length - 1;
        var lanes = segment.Lanes;
        // Lines stop 1.5 m short of a crossing; without a junction the gap is zero and they run to
        // the segment's end.
        var startGap = IsJunction(segment.FromNode) ? _size.CrossingWidth + 1.5f : 0f;
        var endGap = IsJunction(segment.ToNode) ? _size.CrossingWidth + 1.5f : 0f;
        var f0 = startGap / segment.Length;
        var f1 = 1 - endGap / segment.Length;
        var main = segment.Kind != RoadKind.Street;
        Markings.Add(Line(s[lanes], e[m - lanes], f0, f1, 0.15f, main ? MarkingKind.CentreSolid : MarkingKind.CentreDashed, main ? 0 : 3f, main ? 0 : 5f));
        // Inner boundaries only, without the centre. With one lane each way the sole inner
        // boundary is the centre, so no divider is drawn.
        for (int k = 1; k < m; k++)
        {
            if (k == lanes) continue;
            Markings.Add(Line(s[k], e[m - k], f0, f1, 0.12f, MarkingKind.LaneDivider, 3f, 9f));
        }
        // Each stop line covers just the half that carries traffic towards its node: the left half
        // at the start, the right half at the end.
        if (startGap > 0) Markings.Add(Line(Lerp(s[0], e[m], f0), Lerp(s[lanes], e[m - lanes], f0), 0, 1, 0.4f, MarkingKind.StopLine, 0, 0));
        if (endGap > 0) Markings.Add(Line(Lerp(s[m], e[0], f1), Lerp(s[lanes], e[m - lanes], f1), 0, 1, 0.4f, MarkingKind.StopLine, 0, 0));
    }

    private static MarkingStrip Line(Vector2 a, Vector2 b, float f0, float f1, float width, MarkingKind kind, float dash, float gap) =>
        new(Lerp(a, b, f0), Lerp(a, b, f1), width, kind, dash, gap);

    /// <summary>
    /// Walks around each node by growing angle, adding a road's cross-section and then the corner
    /// up to the next road, which yields the junction outline as one closed loop.
    /// </summary>
    private void BuildJunctions()
    {
        foreach (var node in _city.Nodes)
        {
            var ends = _endsAtNode[node.Id];
            var centre = node.Position;
            var radius = ends[0].Radius;
            var surface = new List<Vector2>();
            for (int i = 0; i < ends.Count; i++)
            {
                var a = ends[i];
                var b = ends[(i + 1) % ends.Count];
                surface.AddRange(a.Section);
                var inner = new List<Vector2> { a.Section[^1] };
                var outer = new List<Vector2> { a.PlusOuter };
                // The kerb corner lies on the junction circle, so its angle off the axis is the
                // arcsine of half width over radius: 3 over 6 gives 30 degrees.
                var from = a.Angle + MathF.Asin(a.HalfWidth / radius);
                var gap = GapAngle(from, b.Angle - MathF.Asin(b.HalfWidth / radius), ends.Count);
                // A gap of 90 degrees gives ceil(1.5) - 1 = 1 spoke and two steps of 45; up to 60
                // degrees needs none.
                var spokes = Math.Max(0, (int)MathF.Ceiling(gap / MaxCornerStep) - 1);
                for (int k = 1; k <= spokes; k++)
                {
                    var angle = from + gap * k / (spokes + 1);
                    var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    inner.Add(centre + direction * radius);
                    outer.Add(centre + direction * (radius + _size.SidewalkWidth));
                }
                // The first inner point is already in the surface as the end of this section, and
                // the next road's first point arrives with its own section. Adding it to the inner
                // list before this line would double that vertex.
                surface.AddRange(inner.Skip(1));
                inner.Add(b.Section[0]);
                outer.Add(b.MinusOuter);
                for (int k = 0; k + 1 < inner.Count; k++)
                {
                    foreach (var piece in ConvexPieces(new[] { inner[k], outer[k], outer[k + 1], inner[k + 1] }))
                        AddWalk(new SidewalkPiece(piece, -1, node.Id, _size.KerbHeight), NavSurface.Corner);
                    // Both points are equally far from the centre, so the direction through their
                    // midpoint is square to the kerb.
                    var outward = Vector2.Normalize((inner[k] + inner[k + 1]) * 0.5f - centre);
                    Kerbs.Add(new KerbStrip(inner[k], inner[k + 1], outward, _size.KerbWidth, _size.KerbHeight));
                }
            }
            var polygon = surface.ToArray();
            Junctions.Add(new JunctionArea(node.Id, centre, radius, polygon, ends.Select(e => e.Segment).ToArray()));
            Drivable.Add(new NavPolygon(polygon, NavSurface.Junction));
        }
    }

    /// <summary>The quad itself, or where a sharp corner bends it inwards, the two triangles either side of the diagonal from its reflex corner.</summary>
    private static IEnumerable<Vector2[]> ConvexPieces(Vector2[] quad)
    {
        if (PolygonMath.IsConvex(quad)) return [quad];
        for (int r = 0; r < 4; r++)
        {
            // Corner quads wind so that ordinary corners turn positive, and a negative turn marks
            // the reflex one. For (0,0), (4,0), (1,1), (0,4) that is (1,1), with a turn of -8, and
            // the cut runs from there to (0,0).
            var turn = PolygonMath.Cross(quad[r] - quad[(r + 3) % 4], quad[(r + 1) % 4] - quad[r]);
            if (turn < 0) return [new[] { quad[r], quad[(r + 1) % 4], quad[(r + 2) % 4] }, new[] { quad[r], quad[(r + 2) % 4], quad[(r + 3) % 4] }];
        }
        return [quad];
    }

    /// <summary>
    /// At 1 rounding may miss the end point slightly, so polygon ends take the stored points
    /// directly.
    /// </summary>
    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>One road where it meets a node: direction away from the node and the cross-section where it leaves the junction area.</summary>
    private sealed class RoadEnd(int segment, Vector2 direction, float halfWidth, float outer, int lanes)
    {
        public int Segment { get; } = segment;
        public Vector2 Direction { get; } = direction;
        public float Angle { get; } = MathF.Atan2(direction.Y, direction.X);
        public float HalfWidth { get; } = halfWidth;
        public float Outer { get; } = outer;
        public float Radius { get; private set; }
        /// <summary>Distance from the node centre to the cross-section, in metres; the kerb corners then lie on the junction circle.</summary>
        public float Setback { get; private set; }
        public Vector2 Base { get; private set; }
        public Vector2 PlusOuter { get; private set; }
        public Vector2 MinusOuter { get; private set; }

        /// <summary>Lane boundary points across the road, from the minus-normal kerb to the plus-normal kerb.</summary>
        public Vector2[] Section { get; private set; } = [];

        /// <summary>
        /// Fixes everything that depends on the junction radius, which must exceed the half width.
        /// Until this runs the section is empty and the positions are zero.
        /// </summary>
        public void Place(Vector2 node, float radius, float laneWidth)
        {
            Radius = radius;
            Setback = MathF.Sqrt(radius * radius - HalfWidth * HalfWidth);
            Base = node + Direction * Setback;
            var normal = Heading.Normal(Direction);
            // One lane of 3 m each way gives points at -3, 0 and 3 m from the axis.
            Section = Enumerable.Range(0, 2 * lanes + 1).Select(k => Base + normal * (-HalfWidth + k * laneWidth)).ToArray();
            PlusOuter = Base + normal * Outer;
            MinusOuter = Base - normal * Outer;
        }
    }
}
