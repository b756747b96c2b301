/*
 * Loads the shipped level and bus templates into headless worlds and tests them one by one and as
 * a set. Rule checks collect sentences in a list and assert once at the end, so a failure shows
 * all the problems found. The tests on the whole set share facts that are read lazily a single
 * time, since a level is costly to build, and those facts hold plain values that outlive the world
 * they came from. The breakage test works the other way round: it damages a fresh instance of the
 * first level and expects the matching rule to speak up. Templates must be instantiated while
 * their world is current.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using System.Numerics;
using Kerbside.Game.level;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.util;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Content;

/// <summary>Every shipped level and bus template loads and keeps the playable rules; a broken copy is reported by level and rule.</summary>
public class ContentTests
{
    /// <summary>
    /// Feeds the theory one case per name, so a level added to the play scene's list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> LevelNames => new(GamePlayScene.LevelNames);

    public static TheoryData<string> BusNames => new(GamePlayScene.PlayerNames);

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Level_KeepsThePlayableRules_ForEveryBus(string name)
    {
        using var content = new ContentWorld();
        var problems = new List<string>();
        var level = content.Instantiate("Levels/" + name);
        // The largest boarding count is kept, because a bus with enough seats for that stop has
        // enough for the others.
        var most = ContentRules.CheckLevel(level, rule => problems.Add($"Levels/{name}: {rule}"));
        foreach (var bus in GamePlayScene.PlayerNames)
        {
            // Broken bus rules are ignored here, since the bus test reports them under the bus's
            // own name; only the seat count matters for the level.
            var seats = ContentRules.CheckBus(content.Instantiate("Players/" + bus), _ => { });
            if (seats < most) problems.Add($"Levels/{name}: a stop boards {most} passengers but Players/{bus} has only {seats} seats");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(BusNames))]
    public void Bus_KeepsTheVehicleRules_AndCarriesItsSelectionValues(string name)
    {
        using var content = new ContentWorld();
        var problems = new List<string>();
        var bus = content.Instantiate("Players/" + name);
        ContentRules.CheckBus(bus, rule => problems.Add($"Players/{name}: {rule}"));
        var stats = bus.GetComponent<VehicleStats>();
        Assert.True(stats != null, $"Players/{name} has no VehicleStats for the selection bars");
        foreach (var (bar, value) in new[] { ("race", stats.race), ("brake", stats.brake), ("handling", stats.handling) })
        {
            // Zero is refused and one is allowed, so a bar can be full but not empty.
            if (value is <= 0 or > 1) problems.Add($"Players/{name}: the {bar} value {value} is outside 0..1");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheLists_NameEveryTemplate_WithTheFreeBusFirstAndPricesRising()
    {
        using var content = new ContentWorld();
        var levels = content.World.Resources.TemplatePaths("Levels");
        var buses = content.World.Resources.TemplatePaths("Players");
        Assert.Equal(20, GamePlayScene.LevelNames.Length);
        // Both sides are sorted, so the test compares the names and not their order; a template
        // missing from the list, a listed name without a template or a duplicate fails it.
        Assert.Equal(levels.Order(), GamePlayScene.LevelNames.Select(n => "Levels/" + n).Order());
        Assert.Equal(buses.Order(), GamePlayScene.PlayerNames.Select(n => "Players/" + n).Order());
        var prices = GamePlayScene.PlayerNames.Select(n => content.Instantiate("Players/" + n).GetComponent<VehicleStats>()!.price).ToArray();
        Assert.Equal(0, prices[0]);
        // Pairs each price with the next and needs a strict rise: 0, 500, 900 passes, while 0,
        // 500, 500 fails.
        Assert.True(prices.Zip(prices.Skip(1)).All(p => p.Second > p.First), "bus prices must rise: " + string.Join(", ", prices));
    }

    [Fact]
    public void TheLevelSet_RisesFromTwoStopsToEight_AndUsesEveryTriggerKind()
    {
        var levels = LevelSet.Value;
        // The camera and particle object are required only of levels that refuel; the others may
        // leave them unset.
        foreach (var level in levels.Where(l => l.Refuels)) Assert.True(level.RefuelPartsSet, $"Levels/{level.Name} refuels but lacks its camera or particle object");
        foreach (var level in levels) Assert.True(level.HasObjective, $"Levels/{level.Name} has no objective");
        Assert.Equal(2, levels[0].Stops);
        Assert.Equal(8, levels[^1].Stops);
        Assert.True(levels.Count(l => l.Refuels) >= 2, $"{levels.Count(l => l.Refuels)} levels end with the refuel sequence");
        // Tags from all the levels are pooled, so a trigger kind needs to appear in just one of
        // them.
        var tags = levels.SelectMany(l => l.Tags).ToHashSet();
        foreach (var tag in new[] { "BusPoint", "checkPoint", "turnleft", "turnright", "Coins", "timer", "FuleTrigger", "Water", "toolplaza", "AreaTrigger" })
        {
            Assert.True(tags.Contains(tag), $"no level uses a volume tagged \"{tag}\"");
        }
    }

    [Fact]
    public void TheLevelSet_IsPacedForAPlaySession_GrowingLongerAndTighter()
    {
        var levels = LevelSet.Value;
        var drives = levels.Select(l => l.DriveSeconds).ToList();
        // A route event holds the bus for under 20 s, and the level time allows for it on top of the drive.
        var spare = levels.Select(l => (l.LevelTime - 20.0 * l.Events) / l.DriveSeconds).ToList();
        // The table goes into the failure messages, because a pacing limit is easier to correct
        // when the neighbouring levels can be seen.
        var table = string.Join("\n", levels.Select((l, i) => $"{l.Name}: {l.Stops} stops, drive {drives[i]:0} s, time x{spare[i]:0.00}"));
        Assert.True(drives[0] is >= 120 and <= 180, "level 1 should take 2 to 3 minutes of driving\n" + table);
        Assert.True(drives[^1] is >= 480 and <= 720 && drives.Max() <= 720, "the last levels should take 8 to 12 minutes of driving, none longer\n" + table);
        // The ratio is the level time less 20 s per event, divided by the drive: 420 s with one
        // event and a 250 s drive gives 400 / 250 = 1.6, the most a level from the sixteenth on
        // may have. The last condition uses the full level time, with nothing taken off for
        // events.
        Assert.True(spare.All(x => x is >= 1.35 and <= 1.9) && spare[0] >= 1.7 && spare.Skip(15).All(x => x <= 1.6) && levels.All(l => l.LevelTime >= 1.4 * l.DriveSeconds),
            "a level's time should leave 40-60% over a steady drive, the first levels more\n" + table);
        for (var i = 1; i < drives.Count; i++)
        {
            // A level may be up to 5% shorter than the one before: after a drive of 200 s, 192 s
            // passes and 188 s fails.
            Assert.True(drives[i] >= 0.95 * drives[i - 1], $"{levels[i].Name} should be no shorter than the level before\n" + table);
        }
        // Compares averages of the first five levels and those from the sixteenth on, so single
        // levels may vary: 1.75 against 1.50 passes, 1.75 against 1.65 does not.
        Assert.True(spare.Skip(15).Average() <= spare.Take(5).Average() - 0.15, "the last levels should leave less time to spare than the first\n" + table);
        Assert.True(levels.Skip(15).Average(l => l.Stops) >= levels.Take(5).Average(l => l.Stops) + 3, "the last levels should serve more stops\n" + table);
    }

    // Building a level builds its city, so the set is read once for the tests that look at all of it.
    private static readonly Lazy<List<LevelFacts>> LevelSet = new(() =>
    {
        using var content = new ContentWorld();
        var facts = new List<LevelFacts>();
        foreach (var name in GamePlayScene.LevelNames)
        {
            var level = content.Instantiate("Levels/" + name);
            var info = level.GetComponent<LevelInfo>()!;
            // Inactive objects are included, since stops after the first and later checkpoints
            // start switched off and their tags would be missed.
            var tags = level.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject.Tag).ToHashSet();
            var events = level.GetComponentsInChildren<Kerbside.Game.level.events.RouteEventScene>(true).Count;
            facts.Add(new LevelFacts(name, info.Busspoints.Length, info.levelTime, events, SteadyDriveSeconds(level, info), tags,
                info.truckendPos != null, info.camerendPos != null && info.partical != null, !string.IsNullOrWhiteSpace(info.objective)));
            // The facts are copied out before this, so nothing in the record refers to the
            // destroyed level.
            GameObject.Destroy(level);
        }
        return facts;
    });

    // A steady drive as the autopilot makes it among the traffic: the route's corner points from stop to stop (to the
    // pump on a refuel level) at 9.9 m/s, 34 s at each stop, the first stop's boarding partly before the clock counts.
    private static double SteadyDriveSeconds(GameObject level, LevelInfo info)
    {
        // Null when the level has no object with this tag, and then the final leg is measured in
        // full.
        var pump = level.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Tag == StaticObjects.FillfuleTag)?.Position;
        var metres = 0.0;
        // Starts at 1 because a leg joins a stop to the one before it; a single stop would give no
        // distance.
        for (var k = 1; k < info.Busspoints.Length; k++)
        {
            var points = new List<Vector3> { info.Busspoints[k - 1].GetComponent<BusPointInfo>()!.truckPos!.Position };
            points.AddRange(info.Busspoints[k].GetComponent<RouteToStop>()!.waypoints.Select(w => w.Position));
            points.Add(info.Busspoints[k].GetComponent<BusPointInfo>()!.truckPos!.Position);
            if (pump is { } at && k == info.Busspoints.Length - 1)
            {
                // On the final leg the drive ends at the route point closest to the pump: with
                // gaps of 90, 40, 5 and 30 the index is 2, so the first three points are kept.
                var nearest = points.Select((p, i) => (Gap: Vector3.Distance(p.Flat(), at.Flat()), i)).MinBy(x => x.Gap).i;
                points = [.. points.Take(nearest + 1)];
            }
            metres += points.Zip(points.Skip(1)).Sum(p => Vector3.Distance(p.First.Flat(), p.Second.Flat()));
        }
        // For example, 990 m with 2 stops gives 100 + 68 - 18 = 150 s.
        return metres / 9.9 + 34 * info.Busspoints.Length - 18;
    }

    /// <summary>
    /// Plain values of one level, free of scene objects. RefuelPartsSet is worked out for all
    /// levels but carries meaning only where Refuels is true.
    /// </summary>
    private sealed record LevelFacts(string Name, int Stops, int LevelTime, int Events, double DriveSeconds, HashSet<string> Tags, bool Refuels, bool RefuelPartsSet, bool HasObjective);

    [Theory]
    [InlineData("first stop active", "stop 0 (BusStop0) starts active")]
    [InlineData("last stop unloads none", "stop 1 (BusStop1) is the last stop and must unload at least 1 passenger")]
    [InlineData("load count off", "stop 0 (BusStop0): HumansToLoad (3) must be at least 1 and equal the number of Humans (2)")]
    [InlineData("start outside stop 0", "stop 0 (BusStop0): its trigger does not enclose truckStartPos")]
    [InlineData("passenger under its stop", "is a child of the stop")]
    [InlineData("chain cut", "islast must be set exactly where the chain ends")]
    [InlineData("too many get off", "stop 1 (BusStop1): 3 passengers get off but only 2 are aboard")]
    [InlineData("queue out of order", "stop 0 (BusStop0): passenger 'P1' waits nearer the door than 'P0', who boards first")]
    public void ABrokenLevel_IsReportedWithItsLevelAndRule(string breakage, string expected)
    {
        using var content = new ContentWorld();
        var level = content.Instantiate("Levels/Level01");
        var info = level.GetComponent<LevelInfo>()!;
        var first = info.Busspoints[0].GetComponent<BusPointInfo>()!;
        var last = info.Busspoints[^1].GetComponent<BusPointInfo>()!;
        // The labels must match the inline data exactly: a name with no case leaves the level
        // whole, and the expected report then never comes. The expected texts also fix the first
        // level's shape, with two stops and two passengers at the first.
        switch (breakage)
        {
            case "first stop active": info.Busspoints[0].SetActive(true); break;
            case "last stop unloads none": last.HumansToUnload = 0; break;
            case "load count off": first.HumansToLoad = first.Humans.Length + 1; break;
            case "start outside stop 0": info.truckStartPos!.Position += new System.Numerics.Vector3(0, 0, 60); break;
            case "passenger under its stop": first.Humans[0].Transform.SetParent(info.Busspoints[0].Transform); break;
            // Picks a link that is not the end of the chain, so islast stays false while NextRef
            // becomes null, which is the mismatch the rule looks for.
            case "chain cut": level.GetComponentsInChildren<CheckPointController>(true).First(c => !c.islast).NextRef = null; break;
            // Sends the first passenger 30 units to the side of the docking pose, which leaves the
            // second one nearer the door.
            case "queue out of order": first.Humans[0].Transform.Position += first.truckPos!.Right * -30f; break;
            // The path is doubled along with the count, so that the extra passenger has an end
            // point and the count aboard is what breaks.
            case "too many get off": last.HumansToUnload = first.HumansToLoad + 1; last.path = [.. last.path, .. last.path]; break;
        }
        var problems = new List<string>();
        ContentRules.CheckLevel(level, rule => problems.Add("Levels/Level01: " + rule));
        // One matching report is enough, because a single breakage can break further rules too.
        Assert.Contains(problems, p => p.StartsWith("Levels/Level01: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>A headless world on the shipped content, current for the test's lifetime.</summary>
    private sealed class ContentWorld : IDisposable
    {
        private readonly IDisposable _scope;

        public ContentWorld()
        {
            Host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
            // Objects are created in the current world, so this must happen before the first
            // Instantiate; disposing the scope ends it.
            _scope = Host.World.MakeCurrent();
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        /// <summary>
        /// A missing or unreadable template throws here, so a test fails at the load and not later
        /// on a null object.
        /// </summary>
        public GameObject Instantiate(string path) => GameObject.Instantiate(World.Resources.LoadOrThrow<Template>(path));

        public void Dispose() => _scope.Dispose();
    }
}
