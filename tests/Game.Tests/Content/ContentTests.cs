using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Content;

/// <summary>Every shipped level and bus template loads and keeps the playable rules; a broken copy is reported by level and rule.</summary>
public class ContentTests
{
    public static TheoryData<string> LevelNames => new(GamePlayScene.LevelNames);

    public static TheoryData<string> BusNames => new(GamePlayScene.PlayerNames);

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Level_KeepsThePlayableRules_ForEveryBus(string name)
    {
        using var content = new ContentWorld();
        var problems = new List<string>();
        var level = content.Instantiate("Levels/" + name);
        var most = ContentRules.CheckLevel(level, rule => problems.Add($"Levels/{name}: {rule}"));
        foreach (var bus in GamePlayScene.PlayerNames)
        {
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
        Assert.Equal(levels.Order(), GamePlayScene.LevelNames.Select(n => "Levels/" + n).Order());
        Assert.Equal(buses.Order(), GamePlayScene.PlayerNames.Select(n => "Players/" + n).Order());
        var prices = GamePlayScene.PlayerNames.Select(n => content.Instantiate("Players/" + n).GetComponent<VehicleStats>()!.price).ToArray();
        Assert.Equal(0, prices[0]);
        Assert.True(prices.Zip(prices.Skip(1)).All(p => p.Second > p.First), "bus prices must rise: " + string.Join(", ", prices));
    }

    [Fact]
    public void TheLevelSet_RisesFromTwoStopsToEight_AndUsesEveryTriggerKind()
    {
        using var content = new ContentWorld();
        var stops = new List<int>();
        var tags = new HashSet<string>();
        var refuels = 0;
        foreach (var name in GamePlayScene.LevelNames)
        {
            var level = content.Instantiate("Levels/" + name);
            var info = level.GetComponent<LevelInfo>()!;
            stops.Add(info.Busspoints.Length);
            foreach (var t in level.GetComponentsInChildren<Transform>(true)) tags.Add(t.GameObject.Tag);
            if (info.truckendPos != null)
            {
                refuels++;
                Assert.True(info.camerendPos != null && info.partical != null, $"Levels/{name} refuels but lacks its camera or particle object");
            }
            Assert.False(string.IsNullOrWhiteSpace(info.objective), $"Levels/{name} has no objective");
            GameObject.Destroy(level);
        }
        Assert.Equal(2, stops[0]);
        Assert.Equal(8, stops[^1]);
        Assert.True(refuels >= 2, $"{refuels} levels end with the refuel sequence");
        foreach (var tag in new[] { "BusPoint", "checkPoint", "turnleft", "turnright", "Coins", "timer", "FuleTrigger", "Water", "toolplaza", "AreaTrigger" })
        {
            Assert.True(tags.Contains(tag), $"no level uses a volume tagged \"{tag}\"");
        }
    }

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
        switch (breakage)
        {
            case "first stop active": info.Busspoints[0].SetActive(true); break;
            case "last stop unloads none": last.HumansToUnload = 0; break;
            case "load count off": first.HumansToLoad = first.Humans.Length + 1; break;
            case "start outside stop 0": info.truckStartPos!.Position += new System.Numerics.Vector3(0, 0, 60); break;
            case "passenger under its stop": first.Humans[0].Transform.SetParent(info.Busspoints[0].Transform); break;
            case "chain cut": level.GetComponentsInChildren<CheckPointController>(true).First(c => !c.islast).NextRef = null; break;
            case "queue out of order": first.Humans[0].Transform.Position += first.truckPos!.Right * -30f; break;
            case "too many get off": last.HumansToUnload = first.HumansToLoad + 1; last.path = [.. last.path, .. last.path]; break;
        }
        var problems = new List<string>();
        ContentRules.CheckLevel(level, rule => problems.Add("Levels/Level01: " + rule));
        Assert.Contains(problems, p => p.StartsWith("Levels/Level01: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>A headless world on the shipped content, current for the test's lifetime.</summary>
    private sealed class ContentWorld : IDisposable
    {
        private readonly IDisposable _scope;

        public ContentWorld()
        {
            Host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, ContentRoot = PlayWorld.ContentRoot });
            _scope = Host.World.MakeCurrent();
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public GameObject Instantiate(string path) => GameObject.Instantiate(World.Resources.LoadOrThrow<Template>(path));

        public void Dispose() => _scope.Dispose();
    }
}
