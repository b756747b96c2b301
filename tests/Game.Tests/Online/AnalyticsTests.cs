/*
 * Checks what the game's analytics record and when. The driving tests seed a consent answer,
 * finish a level and read the lines held by the current recorder's log. The last test works on the
 * log class directly, with a temporary folder and a fake clock, to check daily files, pruning and
 * the line format.
 */
using Kerbside.Engine.Prefs;
using Kerbside.Game.online;
using Kerbside.Game.platform.Analytics;
using Kerbside.Game.Tests.Driving;
using Microsoft.Extensions.Time.Testing;

namespace Kerbside.Game.Tests.Online;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share a folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kerbside-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null answer writes neither key, which stands for a player who has not been asked yet; 0
    /// marks the question as answered with no.
    /// </summary>
    private static Action<IPreferenceStore> Consent(int? answer) => prefs =>
    {
        if (answer is not { } value) return;
        prefs.SetInt("IsConsentSetted", 1);
        prefs.SetInt("ConsentValue", value);
    };

    /// <summary>
    /// Goes through the static current recorder, so a world must have been started before this is
    /// read.
    /// </summary>
    private static IReadOnlyList<string> Lines => AnalyticsRecorder.Current!.log!.Written;

    [Fact]
    public void CompletingALevel_WritesExactlyOneCompleteLine_WithTheLevelNumberThePlayerSees()
    {
        using var world = new DrivingWorld(seed: Consent(1));
        world.Manager.MissionComplete();
        // The second call is deliberate: finishing twice must still leave a single Complete line.
        // Time then runs for 1.1 seconds, so a duplicate written late would be caught too.
        world.Manager.MissionComplete();
        world.Host.AdvanceSeconds(1.1, DrivingWorld.Frame);

        var complete = Assert.Single(Lines, l => l.Contains("\"status\":\"Complete\"", StringComparison.Ordinal));
        Assert.Contains("\"id\":\"LevelNo1\"", complete, StringComparison.Ordinal);
        Assert.Single(Lines, l => l.Contains("\"status\":\"Start\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]    // "no"
    [InlineData(null)] // not answered yet
    public void WithoutAYes_NothingIsWritten(int? answer)
    {
        using var world = new DrivingWorld(seed: Consent(answer));
        world.Manager.MissionComplete();
        world.Host.AdvanceSeconds(1.1, DrivingWorld.Frame);

        Assert.Empty(Lines);
    }

    [Theory]
    [InlineData(0, "LevelNo1")]
    [InlineData(11, "LevelNo12")]
    [InlineData(19, "LevelNo20")]
    public void LevelIds_AreOneBased(int levelIndex, string id) => Assert.Equal(id, GameAnalyticsController.LevelId(levelIndex));

    [Fact]
    public void TheLog_AppendsOneObjectALineToTheDaysFile_RollsAtMidnight_AndKeepsFourteenDays()
    {
        // One second before midnight, so advancing by two seconds puts the second event in the
        // next day's file.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 31, 23, 59, 59, TimeSpan.Zero));
        File.WriteAllText(Path.Combine(_folder, "events-20261217.jsonl"), "{}\n");
        File.WriteAllText(Path.Combine(_folder, "events-20261218.jsonl"), "{}\n");
        var log = new AnalyticsEventLog(_folder, time);
        // Fourteen days include today: on the 31st the files from the 18th onwards stay, and the
        // 17th is the first to go.
        log.Prune();

        log.Add("design", new System.Text.Json.Nodes.JsonObject { ["id"] = "a" });
        time.Advance(TimeSpan.FromSeconds(2));
        log.Add("design", new System.Text.Json.Nodes.JsonObject { ["id"] = "b" });
        log.Flush();

        Assert.False(File.Exists(Path.Combine(_folder, "events-20261217.jsonl")));
        Assert.True(File.Exists(Path.Combine(_folder, "events-20261218.jsonl")));
        var december = File.ReadAllLines(Path.Combine(_folder, "events-20261231.jsonl"));
        var january = File.ReadAllLines(Path.Combine(_folder, "events-20270101.jsonl"));
        Assert.Contains("\"id\":\"a\"", Assert.Single(december), StringComparison.Ordinal);
        Assert.Contains("\"id\":\"b\"", Assert.Single(january), StringComparison.Ordinal);
        // Parse throws on malformed text, which makes this a check that each line is a complete
        // JSON document by itself.
        Assert.All(december.Concat(january), l => System.Text.Json.JsonDocument.Parse(l).Dispose());
    }
}
