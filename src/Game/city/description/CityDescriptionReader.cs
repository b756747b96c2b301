/*
 * Turns authored city JSON into a CityDescription, stopping at the first fault, so no partly
 * checked description is ever returned. ReadFile bounds the file size and hands the text to Read,
 * which parses it and wraps the root in a JsonElementReader that does the per-member type and
 * range checks. The sections are then read in order of dependency: nodes before edges, styles
 * before districts, edges before the sites that name a road. One id set is passed through
 * districts, water and sites. CheckGraph runs last, because it needs the finished node and edge
 * lists.
 */
using System.Numerics;
using System.Text.Json;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.description;

/// <summary>
/// Reads a city description from JSON and checks it: every reference resolves, ids are unique, the road graph
/// is connected, planar and free of dead ends, outlines are simple polygons. Any fault throws a
/// <see cref="CityDescriptionException"/> naming the file and the element. Pure; safe on any thread.
/// </summary>
public static class CityDescriptionReader
{
    /// <summary>Largest description file read, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Comments and trailing commas are accepted, which strict JSON would refuse; nesting deeper
    /// than 32 levels fails as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and checks the description file at <paramref name="path"/>.</summary>
    public static CityDescription ReadFile(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists) throw new CityDescriptionException($"{name}: no such city description ({path})");
        // The length is tested before ReadAllText, so an oversized file is refused without being
        // loaded into memory.
        if (info.Length > MaxFileBytes) throw new CityDescriptionException($"{name}: the file is {info.Length} bytes, over the {MaxFileBytes} a description may have");
        return Read(name, File.ReadAllText(path));
    }

    /// <summary>Reads and checks description text; <paramref name="fileName"/> names it in messages.</summary>
    public static CityDescription Read(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Wrapped so that a syntax error reaches the caller as the same exception type as a
            // content error, with the parser's own exception kept as the inner one.
            throw new CityDescriptionException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        // The readers hold elements that are valid only until the document is disposed. Everything
        // must therefore be read out inside this block, which is why the lazy Select queries below
        // end in ToList.
        using (document)
        {
            // A root member missing from this list is rejected as unknown, so a misspelt name
            // fails instead of being ignored. A new section must be added here as well as read
            // below.
            var root = new JsonElementReader(fileName, "city", document.RootElement,
                "name", "seed", "dimensions", "defaultStyle", "styles", "nodes", "edges", "districts", "water", "stops", "tollPlazas", "fuelStations", "spawns");
            var dimensions = ReadDimensions(root);
            var nodes = ReadNodes(root);
            // ToDictionary throws its own exception on a duplicate key; ReadNodes has already
            // refused repeated ids, so that cannot happen here.
            var nodeIds = nodes.ToDictionary(n => n.Id);
            var edges = ReadEdges(root, fileName, nodeIds);
            var styles = ReadStyles(root, fileName);
            var defaultStyle = root.Enum<DistrictStyle>("defaultStyle", DistrictStyle.Suburbs);
            // This applies to the fallback too: a file that leaves out 'defaultStyle' still needs
            // a suburbs entry under 'styles'.
            if (!styles.ContainsKey(defaultStyle)) throw root.Fail($"the default style '{defaultStyle}' has no entry under 'styles'");
            // Shared by districts, water and all four site lists, so a stop and a fuel station
            // cannot have the same id. Node ids live in a separate set, so a stop may reuse a
            // node's id.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            var districts = root.Objects("districts", "districts", false, "id", "name", "style", "outline").Select(d =>
            {
                var style = d.Enum<DistrictStyle>("style");
                if (!styles.ContainsKey(style)) throw d.Fail($"style '{style}' has no entry under 'styles'");
                var id = UniqueId(d, ids);
                return new DistrictDescription(id, d.String("name", id), style, SimplePolygon(d, "outline"));
            }).ToList();
            var water = root.Objects("water", "water", false, "id", "outline").Select(w => new WaterDescription(UniqueId(w, ids), SimplePolygon(w, "outline"))).ToList();
            var edgeLookup = EdgeLookup(edges);
            var stops = ReadSites(root, "stops", ids, edgeLookup);
            var tolls = ReadSites(root, "tollPlazas", ids, edgeLookup);
            var fuel = ReadSites(root, "fuelStations", ids, edgeLookup);
            var spawns = ReadSites(root, "spawns", ids, edgeLookup);
            CheckGraph(root, nodes, edges);
            return new CityDescription(fileName, root.String("name"), root.Integer("seed", int.MinValue, int.MaxValue), dimensions, defaultStyle,
                nodes, edges, styles, districts, water, stops, tolls, fuel, spawns);
        }
    }

    private static CityDimensions ReadDimensions(JsonElementReader root)
    {
        // Each missing member falls back to its own default, so a file may override just the lane
        // width. The ranges below test only values present in the file.
        var d = CityDimensions.Default;
        var child = root.Child("dimensions", "dimensions", "laneWidth", "sidewalkWidth", "crossingWidth", "kerbWidth", "kerbHeight", "maxNodeSpacing");
        if (child is not { } c) return d;
        return new CityDimensions(
            c.Number("laneWidth", 2.5f, 5f, d.LaneWidth), c.Number("sidewalkWidth", 1.5f, 8f, d.SidewalkWidth), c.Number("crossingWidth", 2f, 8f, d.CrossingWidth),
            c.Number("kerbWidth", 0.1f, 0.6f, d.KerbWidth), c.Number("kerbHeight", 0.05f, 0.4f, d.KerbHeight), c.Number("maxNodeSpacing", 5f, 100f, d.MaxNodeSpacing));
    }

    private static List<RoadNodeDescription> ReadNodes(JsonElementReader root)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        return root.Objects("nodes", "nodes", true, "id", "at").Select(n => new RoadNodeDescription(UniqueId(n, ids), n.Point("at"))).ToList();
    }

    private static List<RoadEdgeDescription> ReadEdges(JsonElementReader root, string fileName, Dictionary<string, RoadNodeDescription> nodes)
    {
        var edges = new List<RoadEdgeDescription>();
        var pairs = new HashSet<(string, string)>();
        foreach (var e in root.Objects("edges", "edges", true, "from", "to", "lanes", "speed", "kind", "name"))
        {
            var from = e.String("from");
            var to = e.String("to");
            // Each pass either adds one edge or throws, so the index always equals the edge's
            // position in the list.
            var index = edges.Count;
            var label = $"{e.Path} ({from} - {to})";
            foreach (var end in new[] { from, to })
            {
                // Built by hand rather than through Fail, so that the message carries the label
                // with both ends and not just the path.
                if (!nodes.ContainsKey(end)) throw new CityDescriptionException($"{fileName}: {label}: node '{end}' is not defined");
            }
            if (from == to) throw e.Fail($"road from '{from}' to itself");
            // Puts the two ids in ordinal order so that direction does not matter: a road b to a
            // gives the key (a, b), the same as a to b, and is refused as a second road.
            var key = string.CompareOrdinal(from, to) < 0 ? (from, to) : (to, from);
            if (!pairs.Add(key)) throw e.Fail($"a second road between '{from}' and '{to}'");
            var kind = e.Enum<RoadKind>("kind", RoadKind.Street);
            // The default speed depends on the kind, so the kind has to be read first: a ring road
            // without 'speed' is Fast, any other road is Town.
            var speed = e.Enum<SpeedClass>("speed", kind == RoadKind.RingRoad ? SpeedClass.Fast : SpeedClass.Town);
            edges.Add(new RoadEdgeDescription(index, from, to, e.Integer("lanes", 1, 3, 1), speed, kind, e.String("name", "")));
        }
        if (edges.Count == 0) throw root.Fail("'edges' must not be empty");
        return edges;
    }

    private static Dictionary<DistrictStyle, StyleDescription> ReadStyles(JsonElementReader root, string fileName)
    {
        var styles = new Dictionary<DistrictStyle, StyleDescription>();
        var child = root.Child("styles", "styles");
        // Child was given no member list, so any key passes this far; ParseEnum below then refuses
        // keys that are not a district style.
        if (child is not { } stylesObject) throw root.Fail("missing 'styles'");
        foreach (var (name, value) in stylesObject.Properties())
        {
            var s = new JsonElementReader(fileName, $"styles.{name}", value,
                "buildings", "frontage", "depth", "rows", "gap", "setback", "floors", "floorHeight", "palette", "roofColours", "windows", "roofs", "treeSpacing");
            // Style names match regardless of case, so "park" and "Park" are the same key, and the
            // later entry replaces the earlier one.
            var style = s.ParseEnum<DistrictStyle>("style name", name);
            var buildings = s.Boolean("buildings", true);
            if (!buildings)
            {
                // Without buildings the size fields are zero and the lists empty, and any building
                // members in the file are left unread. Tree spacing is required here and at least
                // 4, whereas a style with buildings may omit it and get 0.
                styles[style] = new StyleDescription(style, false, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, [], [], [], [], s.Number("treeSpacing", 4f, 100f));
                continue;
            }
            var frontage = s.Range("frontage", 4f, 120f);
            var depth = s.Range("depth", 4f, 120f);
            // Range yields floats, and the casts below drop the fraction: [2.5, 4.8] becomes 2 to
            // 4 floors. As the low end is at least 1, the result is never below 1.
            var floors = s.Range("floors", 1, 60);
            var roofs = s.Texts("roofs", false).Select(r => s.ParseEnum<RoofKind>("roofs", r)).ToList();
            styles[style] = new StyleDescription(style, true, frontage.Min, frontage.Max, depth.Min, depth.Max, s.Integer("rows", 1, 6, 1),
                s.Number("gap", 0f, 50f), s.Number("setback", 0f, 30f), (int)floors.Min, (int)floors.Max, s.Number("floorHeight", 2.5f, 6f),
                NonEmpty(s, s.Colours("palette", false), "palette"), NonEmpty(s, s.Colours("roofColours", false), "roofColours"),
                s.Texts("windows", false), roofs, s.Number("treeSpacing", 0f, 100f, 0f));
        }
        return styles;
    }

    /// <summary>
    /// Returns the list unchanged so that the check can sit inside the constructor call.
    /// </summary>
    private static IReadOnlyList<T> NonEmpty<T>(JsonElementReader s, IReadOnlyList<T> list, string name) =>
        list.Count > 0 ? list : throw s.Fail($"'{name}' must not be empty");

    private static Dictionary<(string, string), RoadEdgeDescription> EdgeLookup(List<RoadEdgeDescription> edges)
    {
        var lookup = new Dictionary<(string, string), RoadEdgeDescription>();
        foreach (var e in edges)
        {
            // Stored under both directions so that a site may name its road's ends in either
            // order. Entries cannot overwrite each other, since ReadEdges allows one road per
            // pair.
            lookup[(e.From, e.To)] = e;
            lookup[(e.To, e.From)] = e;
        }
        return lookup;
    }

    private static List<SiteDescription> ReadSites(JsonElementReader root, string member, HashSet<string> ids, Dictionary<(string, string), RoadEdgeDescription> edges)
    {
        var sites = new List<SiteDescription>();
        foreach (var s in root.Objects(member, member, false, "id", "name", "road", "offset", "side"))
        {
            var id = UniqueId(s, ids);
            var (from, to) = s.Pair("road");
            // The lookup only proves that the road exists; the site keeps the ends in the order
            // its author wrote them, which may be the reverse of the edge's own.
            if (!edges.ContainsKey((from, to))) throw s.Fail($"no road joins '{from}' and '{to}'");
            sites.Add(new SiteDescription(id, s.String("name", id), from, to, s.Number("offset", 0f, 10_000f), s.Enum<RoadSide>("side", RoadSide.Right), $"{s.Path} ({id})"));
        }
        return sites;
    }

    private static string UniqueId(JsonElementReader item, HashSet<string> ids)
    {
        var id = item.String("id");
        // The set passed in decides how far uniqueness reaches. Both callers' sets compare
        // ordinally, so "A1" and "a1" are different ids.
        if (!ids.Add(id)) throw item.Fail($"id '{id}' is used twice");
        return id;
    }

    private static IReadOnlyList<Vector2> SimplePolygon(JsonElementReader item, string name)
    {
        var points = PolygonMath.CounterClockwise(item.Points(name, 3));
        for (int i = 0; i < points.Length; i++)
        {
            // Side i runs from point i to the next, wrapping at the end. Starting at i + 2 skips
            // the neighbouring side, which shares a point with side i. In a square only the pairs
            // 0-2 and 1-3 are tested.
            for (int j = i + 2; j < points.Length; j++)
            {
                // The first and last sides also share a point, through the wrap.
                if (i == 0 && j == points.Length - 1) continue;
                if (PolygonMath.SegmentsCross(points[i], points[(i + 1) % points.Length], points[j], points[(j + 1) % points.Length]))
                    throw item.Fail($"'{name}' crosses itself between points {i} and {j}");
            }
        }
        // Catches outlines the crossing test lets through, such as three points on one line: a
        // triangle has no pair of sides to test.
        if (MathF.Abs(PolygonMath.SignedArea(points)) < 1f) throw item.Fail($"'{name}' encloses no area");
        return points;
    }

    private static void CheckGraph(JsonElementReader root, List<RoadNodeDescription> nodes, List<RoadEdgeDescription> edges)
    {
        var byId = nodes.ToDictionary(n => n.Id);
        var neighbours = nodes.ToDictionary(n => n.Id, _ => new List<string>());
        foreach (var e in edges)
        {
            neighbours[e.From].Add(e.To);
            neighbours[e.To].Add(e.From);
            // Joined nodes must be at least 1 m apart, so every road has a usable length.
            if (Vector2.Distance(byId[e.From].Position, byId[e.To].Position) < 1f) throw root.Fail($"{e.Label}: its nodes lie on top of each other");
        }
        foreach (var n in nodes)
        {
            // Self-loops and repeated pairs are already refused, so this counts distinct
            // neighbours, and the smallest network that passes is a triangle. A node with no roads
            // fails here too.
            if (neighbours[n.Id].Count < 2) throw root.Fail($"node '{n.Id}' is a dead end ({neighbours[n.Id].Count} road); every node needs two roads or more so traffic can go on");
        }
        for (int i = 0; i < edges.Count; i++)
        {
            var a = edges[i];
            for (int j = i + 1; j < edges.Count; j++)
            {
                var b = edges[j];
                // Roads that share a node meet there by design, so only pairs without a common end
                // are tested.
                if (a.From == b.From || a.From == b.To || a.To == b.From || a.To == b.To) continue;
                if (PolygonMath.SegmentsCross(byId[a.From].Position, byId[a.To].Position, byId[b.From].Position, byId[b.To].Position))
                    throw root.Fail($"{a.Label} crosses {b.Label} without a junction node");
            }
        }
        // Flood fill from the first node. One exists, because ReadEdges demands at least one edge
        // with defined ends. The fill is needed besides the dead-end check: two separate triangles
        // would pass that one.
        var seen = new HashSet<string> { nodes[0].Id };
        var queue = new Queue<string>(seen);
        while (queue.Count > 0)
        {
            foreach (var next in neighbours[queue.Dequeue()])
            {
                // Add returns false for a node already seen, so each node is queued once and the
                // loop ends even though the graph has cycles.
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        var cut = nodes.FirstOrDefault(n => !seen.Contains(n.Id));
        if (cut != null) throw root.Fail($"node '{cut.Id}' cannot be reached by road from '{nodes[0].Id}'");
    }
}
