/*
 * Edits the shipped first level as JSON in memory, one value at a time, and checks how the damage
 * is refused. One test writes the edited text to a temporary folder and loads it through a
 * separate library, so the exact message with its file path can be compared. The other registers
 * the edited text in a real play world before the scene loads, and follows the game through the
 * log to the loading panel. Both take their text from the same helper, and the shipped file itself
 * is only read.
 */
using System.Text.Json.Nodes;
using Kerbside.Engine.Core;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Content;

/// <summary>The shipped first level with one value made hostile: refused at once with file, object, field and value; the game goes back to the menu.</summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>
    /// The random folder name keeps test cases apart, since xUnit creates a new instance of the
    /// class for each one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if a test wrote the broken file; the menu test does not, and
        // deleting a missing folder would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static string Broken(string breakage)
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(PlayWorld.ContentRoot, "Levels", "Level01.json")))!;
        var info = level["components"]!.AsArray().First(c => (string?)c!["type"] == "LevelInfo")!["fields"]!;
        var stops = level["children"]!.AsArray().First(c => (string?)c!["name"] == "Stops")!["children"]!.AsArray();
        // The two high rewards meet different limits: 1e10 does not fit a 32-bit integer at all,
        // while 5,000,000 fits but is above the field's own maximum of 1,000,000.
        switch (breakage)
        {
            // Only the first coordinate changes, so the message repeats the shipped values of the
            // other two, and moving this stop means updating the expected text.
            case "stop far away": stops[1]!["position"]![0] = 1e12; break;
            case "reward beyond a whole number": info["levelReward"] = 1e10; break;
            case "reward beyond its range": info["levelReward"] = 5_000_000; break;
            case "time below its range": info["levelTime"] = -5; break;
            case "crowd at a stop":
                stops[0]!["components"]!.AsArray().First(c => (string?)c!["type"] == "BusPointInfo")!["fields"]!["HumansToLoad"] = 1000;
                break;
            case "no stops": info["Busspoints"] = new JsonArray(); break;
        }
        return level.ToJsonString();
    }

    [Theory]
    [InlineData("stop far away", "object 'Level01/Stops/BusStop1', field 'position': [1000000000000,0,-352.56] lies outside the city")]
    [InlineData("reward beyond a whole number", "object 'Level01', field 'LevelInfo.levelReward': 10000000000 is outside the field's range, -2147483648 to 2147483647")]
    [InlineData("reward beyond its range", "object 'Level01', field 'LevelInfo.levelReward': 5000000 is outside the field's range, 0 to 1000000")]
    [InlineData("time below its range", "object 'Level01', field 'LevelInfo.levelTime': -5 is outside the field's range, 1 to 86400")]
    [InlineData("crowd at a stop", "object 'Level01/Stops/BusStop0', field 'BusPointInfo.HumansToLoad': 1000 is outside the field's range, 0 to 100")]
    public async Task HostileValue_IsRefusedAtOnce_NamingFileObjectFieldAndValue(string breakage, string expected)
    {
        var file = Path.Combine(_root, "Levels", "Level01.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Broken(breakage));
        // Rooted at the temporary folder, so the name resolves to the broken copy and not to the
        // shipped level.
        var library = new ResourceLibrary(_root);

        // A stop at 1e12 once hung the content checks for ever; a refusal must come quickly instead.
        var read = Task.Run(() => Assert.Throws<TemplateException>(() => library.LoadOrThrow<Template>("Levels/Level01")));
        // The load runs on another thread so that a hang ends as a timeout after 30 s and does not
        // block the test run.
        var refusal = await read.WaitAsync(TimeSpan.FromSeconds(30));

        // The message must open with the full path of the file; text after the expected part is
        // left free.
        Assert.StartsWith($"{file}: {expected}", refusal.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("stop far away", "lies outside the city")]
    [InlineData("no stops", "it has no stops (LevelInfo.Busspoints is empty)")]
    public void UnplayableLevel_IsLoggedAndSkipped_BackToTheMenu(string breakage, string reason)
    {
        // Registered before the load so the scene picks up the broken level under its usual name;
        // other templates that it refers to still come from the world's own resources.
        using var play = new PlayWorld(beforeLoad: world => world.Resources.Register("Levels/Level01",
            () => TemplateReader.Read("Levels/Level01", "Level01.json", Broken(breakage), p => world.Resources.LoadOrThrow<Template>(p))));
        play.Host.StepFrames(3);

        Assert.True(play.Log.Messages.Any(m => m.Contains(reason, StringComparison.Ordinal)), string.Join("\n", play.Log.Messages));
        Assert.Contains(play.Log.Messages, m => m.Contains("Levels/Level01 cannot be played", StringComparison.Ordinal) && m.Contains("; back to the menu", StringComparison.Ordinal));
        // Both outcomes are accepted: an instance that was never set, or one left behind by a
        // level that has been destroyed.
        Assert.True(LevelInfo.instance is null or { IsDestroyed: true }, "no level may stay in play");
        var loader = play.Manager.loadingPanel!.GetComponent<SceneLoader>()!;
        Assert.True(loader.GameObject.ActiveInHierarchy, "the loading panel must take the player back");
        // An active panel is not enough, as it could be loading another scene; its target must be
        // the main menu.
        Assert.Equal(GameManager.MainMenuScene, loader.sceneName_s);
    }
}
