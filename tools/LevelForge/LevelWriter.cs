using System.Numerics;
using System.Text.Json.Nodes;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;
using Kerbside.Game.city.routing;
using Kerbside.Game.level.events;
using static Kerbside.Tools.LevelForge.Node;

namespace Kerbside.Tools.LevelForge;

/// <summary>
/// Writes one level template from a <see cref="LevelSpec"/>: the city, the stops with their passengers and
/// end points, the start pose and intro flight, a checkpoint chain along the planned route, turn
/// announcements, coin and time pickups and, for refuel levels, the pump and its poses.
/// </summary>
public sealed class LevelWriter(CityPlan plan)
{
    /// <summary>Height of the bus template's origin above the road, metres.</summary>
    public const float BusLift = 0.8f;

    /// <summary>Metres between checkpoints along the route.</summary>
    public const float CheckpointSpacing = 140f;

    /// <summary>Metres before a turn at which its announcement plays.</summary>
    public const float AnnounceLead = 40f;

    /// <summary>Average speed of a steady drive along the route among the traffic, metres per second (the autopilot's, measured over the levels).</summary>
    public const float PlannedSpeed = 9.9f;

    /// <summary>Seconds a steady drive spends at each stop: slowing, docking, boarding, alighting and pulling away.</summary>
    public const float SecondsPerStop = 34f;

    /// <summary>Time to spare over a steady drive in the first level, as a share of it; it shrinks evenly to <see cref="LastSlack"/>.</summary>
    public const float FirstSlack = 0.8f;

    /// <summary>Time to spare over a steady drive in the last level, as a share of it.</summary>
    public const float LastSlack = 0.45f;

    /// <summary>Metres ahead of the bus's origin at which its front door opens.</summary>
    public const float DoorAhead = 5.6f;

    /// <summary>Walking pace of every passenger, metres per second.</summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>Seats (animalPositions) of the bus with the fewest; no more passengers are aboard at once.</summary>
    public const int SeatsInSmallestBus = 8;

    private static readonly string[] Shirts = ["#d9443a", "#3a7bd9", "#f2b630", "#4caf50", "#8e44ad", "#e67e22", "#1abc9c", "#ecf0f1", "#34495e", "#c0392b"];
    private static readonly string[] Trousers = ["#2c3e50", "#3d3d3d", "#5d4037", "#1f3a5f", "#6d6d6d", "#c2b280"];
    private static readonly string[] Skins = ["#f1c27d", "#e0ac69", "#c68642", "#8d5524", "#ffdbac", "#a0662f"];
    private static readonly string[] Hair = ["#2b1b10", "#6b4423", "#d8b25c", "#111111", "#9e9e9e", "#a0522d"];
    private readonly RoutePlanner _planner = new(plan);

    /// <summary>The template of level number <paramref name="number"/> (1-based), and a one-line summary.</summary>
    public (JsonObject Template, string Summary) Write(int number, LevelSpec spec)
    {
        var name = $"Level{number:00}";
        var random = new Random(number * 7919);
        var legs = _planner.PlanThrough(spec.Sites);
        var legStart = new float[legs.Count + 1];
        for (var i = 0; i < legs.Count; i++) legStart[i + 1] = legStart[i] + legs[i].Length;
        var stopSites = spec.Sites.Select((id, i) => (id, i)).Where(s => plan.Stops.Any(p => p.Id == s.id)).ToList();
        var stops = stopSites.Select(s => plan.Stop(s.id)).ToList();
        // A refuel level's drive ends at the pump: guidance and pickups stop there.
        var driveEnd = spec.Refuel != null ? legStart[Array.IndexOf(spec.Sites, spec.Refuel)] : legStart[^1];

        var children = new List<JsonObject> { Object("City", components: [Component("CityScene"), Component("CityAreas")]) };
        var stopObjects = new List<JsonObject>();
        var passengerGroups = new List<JsonObject>();
        var endGroups = new List<JsonObject>();
        var poses = new List<JsonObject>();
        var onboard = 0;
        var mostPerStop = Math.Min(6, 2 + number / 4);
        var boarded = 0;
        for (var k = 0; k < stops.Count; k++)
        {
            var stop = stops[k];
            var last = k == stops.Count - 1;
            var unload = last ? onboard : k == 0 ? 0 : random.Next(1, Math.Min(onboard, 3) + 1);
            onboard -= unload;
            // Every stop after the first lets someone off, so there is always a seat left to fill.
            var room = Math.Min(mostPerStop, SeatsInSmallestBus - onboard);
            var load = last ? 0 : random.Next(Math.Min(2, room), room + 1);
            onboard += load;
            boarded += load;
            var humans = Enumerable.Range(0, load).Select(j => $"Passengers/Stop{k}/P{j}").ToArray();
            var ends = Enumerable.Range(0, unload).Select(j => $"EndPoints/Stop{k}/E{j}").ToArray();
            var route = k == 0 ? [] : RoutePoints(legs, stopSites[k - 1].i, stopSites[k].i);
            stopObjects.Add(StopObject(k, stop, humans, ends, load, unload, last, route));
            var (eye, look) = StopCamera(stop);
            poses.Add(Object($"Stop{k}Camera", eye, LookRotation(eye, look)));
            poses.Add(Object($"Stop{k}Truck", stop.Docking.Position + new Vector3(0, BusLift, 0), new Vector3(0, stop.Docking.Yaw, 0)));
            // Each passenger is seated in list order when someone reaches the door, so the list runs from the door
            // outwards and everyone walks at the same pace: nobody overtakes the one due to sit next.
            var door = stop.Docking.Position + new Vector3(stop.Docking.Forward.X, 0, stop.Docking.Forward.Y) * DoorAhead;
            var spots = Enumerable.Range(0, load).Select(j => Spread(stop.WaitingSpots, j, stop.Shelter.Forward)).OrderBy(p => Vector3.Distance(p, door)).ToList();
            // Stop 0's queue appears when the drive starts; nothing switches on a later stop's queue, so it waits from the outset.
            passengerGroups.Add(Object($"Stop{k}", children: spots.Select((at, j) => Passenger(j, at, stop, random, active: k > 0))));
            endGroups.Add(Object($"Stop{k}", children: Enumerable.Range(0, unload).Select(j =>
                Object($"E{j}", Spread(stop.AlightingPoints, j, stop.Shelter.Forward)))));
        }
        children.Add(Object("Stops", children: stopObjects));
        children.Add(Object("Routes", children: stopSites.Select((_, k) => Object($"Stop{k}",
            children: (k == 0 ? [] : RoutePoints(legs, stopSites[k - 1].i, stopSites[k].i)).Select((p, i) => Object($"W{i}", p))))));
        children.Add(Object("Passengers", children: passengerGroups));
        children.Add(Object("EndPoints", children: endGroups));

        var start = stops[0].Docking;
        var startPosition = start.Position + new Vector3(0, BusLift, 0);
        poses.Add(Object("StartPos", startPosition, new Vector3(0, start.Yaw, 0)));
        var forward = new Vector3(start.Forward.X, 0, start.Forward.Y);
        var flyFrom = startPosition - forward * 70 + new Vector3(0, 48, 0);
        var flyTo = startPosition - forward * 20 + new Vector3(0, 7, 0);
        poses.Add(Object("IntroStart", flyFrom, LookRotation(flyFrom, startPosition + forward * 30)));
        poses.Add(Object("IntroEnd", flyTo, LookRotation(flyTo, startPosition + forward * 12)));

        var checkpoints = Checkpoints(legs, legStart, stopSites.Select(s => legStart[s.i]).ToArray(), driveEnd);
        children.Add(Object("Checkpoints", children: checkpoints));
        children.Add(Object("Announcements", children: Announcements(legs, legStart, driveEnd)));
        children.Add(Object("Pickups", components: [Component("CoinsRotator")], children: Pickups(legs, legStart, driveEnd, spec.Coins, spec.Timers)));
        var events = LevelEvents.ByLevel.GetValueOrDefault(number, []);
        if (events.Length > 0) children.Add(Object("Events", children: events.Select((e, i) => RouteEvent(i, e, legs, legStart, stopSites.Select(s => legStart[s.i]).ToArray(), name))));

        var info = new JsonObject
        {
            ["levelType"] = "Career",
            ["startCity"] = CityOf(stops[0]),
            ["endCity"] = CityOf(stops[^1]),
            ["levelReward"] = Reward(stops.Count, driveEnd, spec),
            ["levelTime"] = LevelTime(number, Levels.All.Length, stops.Count, driveEnd) + (int)(MathF.Ceiling(events.Sum(e => LevelEvents.HoldSeconds(e.Kind)) / 10f) * 10),
            ["objective"] = Objective(spec, stops),
            ["Busspoints"] = Refs(stops.Select((_, k) => $"Stops/BusStop{k}")),
            ["truckStartPos"] = Ref("Poses/StartPos"),
            ["cameraAnimPositions"] = new JsonArray(new JsonObject { ["startPos"] = Ref("Poses/IntroStart"), ["endPos"] = Ref("Poses/IntroEnd") }),
        };
        if (checkpoints.Count > 0) info["CheckpointRef"] = Ref("Checkpoints/Checkpoint0");
        if (spec.Refuel != null)
        {
            var station = plan.FuelStations.First(f => f.Id == spec.Refuel);
            children.Add(Object("Pump", station.Trigger.Center with { Y = 0 }, new Vector3(0, station.Trigger.Yaw, 0), "FuleTrigger", true,
                [TriggerBox(new Vector3(station.Trigger.HalfExtents.X * 2, 4, station.Trigger.HalfExtents.Z * 2))]));
            poses.Add(Object("RefuelPos", station.RefuelPose.Position + new Vector3(0, BusLift, 0), new Vector3(0, station.RefuelPose.Yaw, 0)));
            children.Add(Object("RefuelCamera", station.CameraPose.Position, LookRotation(station.CameraPose.Position, station.RefuelPose.Position + new Vector3(0, 1.5f, 0)), active: false,
                components: [Component("Camera", new JsonObject { ["FieldOfView"] = 50 })]));
            var pump = station.Pumps.OrderBy(p => Vector3.Distance(p, station.RefuelPose.Position)).First();
            children.Add(Object("FuelSpray", pump + new Vector3(0, 1.4f, 0), active: false, children: Enumerable.Range(0, 6).Select(i =>
                Object($"Drop{i}", new Vector3(0.25f * MathF.Cos(i), 0.2f * i, 0.25f * MathF.Sin(i)), components: [Shape("Sphere", new Vector3(0.22f), "#f7d26a", true)]))));
            info["truckendPos"] = Ref("Poses/RefuelPos");
            info["camerendPos"] = Ref("RefuelCamera");
            info["partical"] = Ref("FuelSpray");
        }
        children.Add(Object("Poses", children: poses));

        var root = Object(name, components:
        [
            Component("LevelInfo", info),
            Component("LevelsManager", new JsonObject { ["busPoints"] = Refs(stops.Select((_, k) => $"Stops/BusStop{k}")) }),
        ], children: children);
        var summary = $"{name}: {stops.Count} stops, {driveEnd:0} m, drive {DriveSeconds(stops.Count, driveEnd):0} s, {checkpoints.Count} checkpoints, {boarded} passengers, time {info["levelTime"]} s, reward {info["levelReward"]}" +
            (spec.Refuel != null ? ", refuel" : "") + (spec.Sites.Any(s => plan.TollPlazas.Any(t => t.Id == s)) ? ", toll" : "");
        return (root, summary);
    }

    /// <summary>Seconds of a steady drive: the route at the planned speed plus each stop (the first is boarded before the clock matters much).</summary>
    public static float DriveSeconds(int stops, float metres) => metres / PlannedSpeed + stops * SecondsPerStop - 18f;

    /// <summary>Level time in seconds for level <paramref name="number"/> of <paramref name="count"/>: a steady drive plus the slack of its place in the set, rounded up to ten seconds.</summary>
    public static int LevelTime(int number, int count, int stops, float metres)
    {
        var slack = FirstSlack + (LastSlack - FirstSlack) * (number - 1) / MathF.Max(count - 1, 1);
        return (int)(MathF.Ceiling(DriveSeconds(stops, metres) * (1 + slack) / 10f) * 10);
    }

    private static int Reward(int stops, float metres, LevelSpec spec) =>
        (int)(MathF.Round((stops * 50 + DriveSeconds(stops, metres) * 1.2f + (spec.Refuel != null ? 100 : 0)) / 50f) * 50);

    // The lane's corner points from one site to another. A lane's end and the next lane's start meet in one corner
    // point across the junction, so the bus aims at the turn instead of two points a few metres apart; the stop
    // itself is left out, since the bus pose already gives it.
    private static List<Vector3> RoutePoints(IReadOnlyList<Route> legs, int fromSite, int toSite)
    {
        var points = new List<Vector3>();
        for (var leg = fromSite; leg < toSite; leg++)
        {
            foreach (var p in legs[leg].Points)
            {
                var at = Heading.Lift(p);
                if (points.Count > 0 && Vector3.Distance(points[^1], at) < 1f) continue;
                points.Add(at);
            }
        }
        if (points.Count > 0) points.RemoveAt(points.Count - 1);
        if (points.Count > 0) points.RemoveAt(0);
        return points;
    }

    private JsonObject StopObject(int k, StopPlacement stop, string[] humans, string[] ends, int load, int unload, bool last, List<Vector3> route)
    {
        var t = stop.Trigger;
        var size = new Vector3(t.HalfExtents.X * 2, 4, t.HalfExtents.Z * 2);
        return Object($"BusStop{k}", t.Center with { Y = 0 }, new Vector3(0, t.Yaw, 0), "BusPoint", false,
            [
                TriggerBox(size),
                Component("BusPointInfo", new JsonObject
                {
                    ["cameraPos"] = Ref($"Poses/Stop{k}Camera"),
                    ["truckPos"] = Ref($"Poses/Stop{k}Truck"),
                    ["Humans"] = Refs(humans),
                    ["path"] = Refs(ends),
                    ["HumansToLoad"] = load,
                    ["HumansToUnload"] = unload,
                    ["islastStop"] = last,
                }),
                Component("RouteToStop", new JsonObject { ["waypoints"] = Refs(route.Select((_, i) => $"Routes/Stop{k}/W{i}")) }),
            ],
            [Object("Marker", new Vector3(0, 0.04f, 0), components: [Shape("Plane", new Vector3(size.X - 0.6f, 0, size.Z - 1f), "#33d95a", true)])]);
    }

    // From the pavement ahead of the bus, so the shelter, the queue and the front door are all in view.
    private static (Vector3 Eye, Vector3 Look) StopCamera(StopPlacement stop)
    {
        var forward = new Vector3(stop.Docking.Forward.X, 0, stop.Docking.Forward.Y);
        var toKerb = stop.Shelter.Position - stop.Docking.Position;
        toKerb.Y = 0;
        var side = toKerb.LengthSquared() > 1e-4f ? Vector3.Normalize(toKerb) : Vector3.UnitX;
        var eye = stop.Docking.Position + forward * 16f + side * 5f + new Vector3(0, 3.2f, 0);
        var look = stop.Docking.Position + forward * 2f + side * 2.5f + new Vector3(0, 1.1f, 0);
        return (eye, look);
    }

    private static JsonObject Passenger(int j, Vector3 at, StopPlacement stop, Random random, bool active)
    {
        var height = 1.5f + (float)random.NextDouble() * 0.4f;
        var child = random.Next(9) == 0;
        var figure = new JsonObject
        {
            ["shirt"] = Shirts[random.Next(Shirts.Length)],
            ["trousers"] = Trousers[random.Next(Trousers.Length)],
            ["skin"] = Skins[random.Next(Skins.Length)],
            ["hair"] = Hair[random.Next(Hair.Length)],
            ["height"] = Math.Round(child ? 1.15f + (float)random.NextDouble() * 0.2f : height, 2),
            ["girth"] = Math.Round(0.85f + (float)random.NextDouble() * 0.4f, 2),
        };
        var face = stop.Docking.Position - at;
        return Object($"P{j}", at, new Vector3(0, Heading.YawOf(Vector2.Normalize(new Vector2(face.X, face.Z))), 0), active: active, components:
        [
            Component("PassengerFigure", figure),
            Component("Animator"),
            Component("WaypointMover", new JsonObject { ["speed"] = WalkSpeed }),
            Component("WalkAnimationDriver"),
        ]);
    }

    // Spots beyond the plan's list queue up behind it along the kerb.
    private static Vector3 Spread(IReadOnlyList<Vector3> spots, int j, Vector2 along) =>
        spots[j % spots.Count] + new Vector3(along.X, 0, along.Y) * (0.8f * (j / spots.Count));

    private List<JsonObject> Checkpoints(IReadOnlyList<Route> legs, float[] legStart, float[] stopAt, float driveEnd)
    {
        var places = new List<float>();
        for (var d = CheckpointSpacing * 0.6f; d < driveEnd - 30f; d += CheckpointSpacing)
        {
            if (stopAt.Any(s => MathF.Abs(s - d) < 35f)) continue;
            places.Add(d);
        }
        var list = new List<JsonObject>();
        for (var i = 0; i < places.Count; i++)
        {
            var pose = PoseAt(legs, legStart, places[i]);
            var fields = new JsonObject { ["islast"] = i == places.Count - 1 };
            if (i < places.Count - 1) fields["NextRef"] = Ref($"Checkpoints/Checkpoint{i + 1}");
            list.Add(Object($"Checkpoint{i}", pose.Position, new Vector3(0, pose.Yaw, 0), "checkPoint", i == 0,
                [TriggerBox(new Vector3(14, 5, 2)), Component("CheckPointController", fields)]));
        }
        return list;
    }

    private static List<JsonObject> Announcements(IReadOnlyList<Route> legs, float[] legStart, float driveEnd)
    {
        var list = new List<JsonObject>();
        for (var i = 0; i < legs.Count; i++)
        {
            foreach (var (tag, pose) in legs[i].Announcements(AnnounceLead))
            {
                if (legStart[i] >= driveEnd) continue;
                list.Add(Object($"Turn{list.Count}", pose.Position, new Vector3(0, pose.Yaw, 0), tag, true, [TriggerBox(new Vector3(8, 4, 3))]));
            }
        }
        return list;
    }

    private static List<JsonObject> Pickups(IReadOnlyList<Route> legs, float[] legStart, float driveEnd, int coins, int timers)
    {
        var list = new List<JsonObject>();
        for (var i = 0; i < coins; i++)
        {
            var pose = PoseAt(legs, legStart, driveEnd * (i + 0.4f) / coins);
            list.Add(Object($"Coin{i}", pose.Position + new Vector3(0, 1.3f, 0), new Vector3(0, pose.Yaw, 0), "Coins", true,
                [TriggerBox(new Vector3(2.5f, 2.5f, 2.5f)), Shape("Cylinder", new Vector3(1.1f, 0.15f, 1.1f), "#ffd21f")],
                [Object("Face", Vector3.Zero, new Vector3(90, 0, 0), components: [Shape("Cylinder", new Vector3(0.8f, 0.17f, 0.8f), "#f0a500")])]));
        }
        for (var i = 0; i < timers; i++)
        {
            var pose = PoseAt(legs, legStart, driveEnd * (i + 0.7f) / (timers + 0.5f));
            list.Add(Object($"Timer{i}", pose.Position + new Vector3(0, 1.3f, 0), new Vector3(0, pose.Yaw, 0), "timer", true,
                [TriggerBox(new Vector3(2.5f, 2.5f, 2.5f)), Shape("Sphere", new Vector3(1.2f), "#3fa9f5", true)],
                [Object("Hand", new Vector3(0, 0.2f, 0), components: [Shape("Box", new Vector3(0.1f, 0.45f, 0.1f), "#ffffff")])]));
        }
        return list;
    }

    // An event in the bus's lane on a straight stretch of the leg, clear of the stops at both ends, with the
    // trigger across the lane and the scene built on the kerb side by the event itself.
    private JsonObject RouteEvent(int i, (RouteEventKind Kind, int ToStop, float Along) spec, IReadOnlyList<Route> legs, float[] legStart, float[] stopAt, string level)
    {
        if (spec.ToStop < 1 || spec.ToStop >= stopAt.Length) throw new InvalidOperationException($"{level}: event {i} heads for stop {spec.ToStop}, which the level does not have");
        if (spec.Kind == RouteEventKind.Strike && spec.ToStop == stopAt.Length - 1) throw new InvalidOperationException($"{level}: a strike cannot close the last stop");
        var from = stopAt[spec.ToStop - 1] + 60f;
        var to = stopAt[spec.ToStop] - 60f;
        if (to <= from) throw new InvalidOperationException($"{level}: the leg to stop {spec.ToStop} is too short for an event");
        var wanted = from + (to - from) * spec.Along;
        var at = Enumerable.Range(0, (int)((to - from) / 5f) + 1).Select(k => from + 5f * k)
            .Where(d => Straight(legs, legStart, d)).DefaultIfEmpty(wanted).MinBy(d => MathF.Abs(d - wanted));
        var pose = PoseAt(legs, legStart, at);
        var kerb = plan.Segments.MinBy(s => DistanceToAxis(s, pose.Flat))!.LaneWidth * 0.5f;
        var components = new List<JsonObject> { TriggerBox(new Vector3(6, 4, 3)) };
        if (spec.Kind != RouteEventKind.Police) components.Add(Component("firecutscene"));
        components.Add(Component("RouteEventScene", new JsonObject { ["kind"] = spec.Kind.ToString(), ["kerb"] = kerb }));
        return Object($"Event{i}{spec.Kind}", pose.Position, new Vector3(0, pose.Yaw, 0), components: components);
    }

    // The scene lies up to 50 m ahead; its stretch of road and 20 m behind it keep within a few degrees of one heading.
    private static bool Straight(IReadOnlyList<Route> legs, float[] legStart, float distance)
    {
        var heading = PoseAt(legs, legStart, distance).Forward;
        return new[] { -20f, 15f, 30f, 50f }.All(d => Vector2.Dot(PoseAt(legs, legStart, distance + d).Forward, heading) > MathF.Cos(4f * MathF.PI / 180f));
    }

    private static float DistanceToAxis(RoadSegment segment, Vector2 point)
    {
        var along = Math.Clamp(Vector2.Dot(point - segment.Start, segment.Direction), 0, segment.Length);
        return Vector2.Distance(point, segment.Start + segment.Direction * along);
    }

    private static Pose PoseAt(IReadOnlyList<Route> legs, float[] legStart, float distance)
    {
        for (var i = 0; i < legs.Count; i++)
        {
            if (distance <= legStart[i + 1] || i == legs.Count - 1) return legs[i].PoseAt(distance - legStart[i]);
        }
        return legs[^1].PoseAt(legs[^1].Length);
    }

    private string CityOf(StopPlacement stop)
    {
        var at = stop.Shelter.Flat;
        var style = plan.Districts.FirstOrDefault(d => PolygonMath.Contains(d.Outline, at))?.Style ?? DistrictStyle.Suburbs;
        return style switch
        {
            DistrictStyle.OldTown => "PRAGUE",
            DistrictStyle.Business => "FRANKFURT",
            DistrictStyle.Harbour => "BREMEN",
            DistrictStyle.Industrial => "BERLIN",
            DistrictStyle.Park => "VIENNA",
            _ => "MUNICH",
        };
    }

    private string Objective(LevelSpec spec, List<StopPlacement> stops)
    {
        var names = stops.Select(s => s.Name).ToList();
        var text = spec.Brief + $" Pick up passengers at {names[0]}";
        if (names.Count > 2) text += $", stop at {string.Join(", ", names.Skip(1).Take(names.Count - 2))}";
        text += spec.Refuel != null
            ? $", then head for {names[^1]} and pull into {plan.FuelStations.First(f => f.Id == spec.Refuel).Name} on the way: refuelling ends the shift."
            : $" and drop everyone at {names[^1]}.";
        var tolls = spec.Sites.Where(s => plan.TollPlazas.Any(t => t.Id == s)).Select(s => plan.TollPlazas.First(t => t.Id == s).Name).ToList();
        if (tolls.Count > 0) text += $" The {string.Join(" and ", tolls)} charges 50 coins.";
        return text;
    }

    private static Vector3 LookRotation(Vector3 from, Vector3 to)
    {
        var d = Vector3.Normalize(to - from);
        var flat = new Vector2(d.X, d.Z);
        var yaw = flat.LengthSquared() > 1e-6f ? Heading.YawOf(Vector2.Normalize(flat)) : 0f;
        return new Vector3(MathF.Asin(d.Y) * 180f / MathF.PI, yaw, 0);
    }
}
