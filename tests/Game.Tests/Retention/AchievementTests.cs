/*
 * Exercises achievements inside a running menu world, from progress and unlocking to observers,
 * claims, list rows, popups and shipped content. Most tests open a MenuWorld, act through the
 * shared AchievementsControl.Instance or the PlayAchievements hooks, and step the host where
 * objects need a frame to appear or go. The instance belongs to the open world, so the helper
 * methods need one first. Persistence is tested by giving a second world the first one's
 * preference store.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Prefs;
using Kerbside.Game.retention;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Retention;

public class AchievementTests
{
    /// <summary>
    /// Keeps both kinds of callback in one list in arrival order, so tests can check counts and
    /// exact ids as text.
    /// </summary>
    private sealed class Recorder : IObserver
    {
        public readonly List<string> Calls = [];

        public void OnUpdate(GameObject? template, int idAchievement) => Calls.Add("unlock " + idAchievement);

        public void OnProgressUpdate(GameObject? template, int idAchievement) => Calls.Add("step " + idAchievement);
    }

    /// <summary>
    /// Throws from both callbacks, so whichever one the controller calls fails.
    /// </summary>
    private sealed class Throwing : IObserver
    {
        public void OnUpdate(GameObject? template, int idAchievement) => throw new InvalidOperationException("broken observer");

        public void OnProgressUpdate(GameObject? template, int idAchievement) => throw new InvalidOperationException("broken observer");
    }

    /// <summary>
    /// Passing the store of an earlier, disposed world imitates a restart with saved data.
    /// </summary>
    private static MenuWorld Menu(MemoryPreferenceStore? prefs = null) => new(prefs, seed: MenuWorld.Returning);

    /// <summary>
    /// Appends a test achievement whose id is the old array length, which keeps id and index equal:
    /// with eight entries, the new one gets id 8 at index 8.
    /// </summary>
    private static ProgressAchievement Target(int target)
    {
        var control = AchievementsControl.Instance!;
        var a = new ProgressAchievement { id = control.achievements.Length, header = "TEST", targetProgressValue = target, rewardValue = 10 };
        control.achievements = [.. control.achievements, a];
        return a;
    }

    /// <summary>
    /// The array holds the expected lock state after each call, so its length also sets how many
    /// calls are made. Target 3 with step 1 goes 1, 2, 3 and unlocks on the last.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { false, false, true })]
    [InlineData(3, 2, new[] { false, true })]      // 2, then 4: passing the target unlocks
    [InlineData(1, 5, new[] { true })]
    public void Progress_UnlocksOnceTheCounterReachesOrPassesTheTarget(int target, int step, bool[] unlockedAfter)
    {
        using var w = Menu();
        var a = Target(target);
        var recorder = new Recorder();
        AchievementsControl.Instance!.AddObserver(recorder);

        // ToArray runs the calls here; a lazy query would leave the recorder empty until something
        // enumerated it.
        var states = unlockedAfter.Select(_ =>
        {
            AchievementsControl.Instance.AddProgressAchievement(a, step);
            return a.isUnlocked;
        }).ToArray();

        Assert.Equal(unlockedAfter, states);
        // A step is reported for each call, including the one that unlocks, while the unlock is
        // reported once.
        Assert.Equal(unlockedAfter.Length, recorder.Calls.Count(c => c.StartsWith("step", StringComparison.Ordinal)));
        Assert.Single(recorder.Calls, c => c.StartsWith("unlock", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenObserver_IsLoggedAndTheOthersAreStillTold()
    {
        using var w = Menu();
        var recorder = new Recorder();
        // The throwing observer is registered ahead of the recorder, so with notification in that
        // order an escaping exception would keep the recorder from being told.
        AchievementsControl.Instance!.AddObserver(new Throwing());
        AchievementsControl.Instance.AddObserver(recorder);

        AchievementsControl.Instance.GetAchievementInPopupByID(PlayAchievements.FirstBus);

        Assert.Equal(["unlock 3"], recorder.Calls);
        Assert.Contains(w.Log.Messages, m => m.Contains("broken observer", StringComparison.Ordinal));
    }

    [Fact]
    public void Claim_PaysOnceThroughTheWallet_AndAClaimSurvivesAResetAndARestart()
    {
        // Disposed by hand halfway through, because the second world must open after this one has
        // closed.
        var w = Menu();
        w.Host.Click("AchievementsButton");
        var control = AchievementsControl.Instance!;
        control.GetAchievementInPopupByID(PlayAchievements.FirstRoute);
        w.Host.Step();
        var row = GameObject.Find("Achievement0")!.GetComponent<AchievementElement>()!;
        Assert.True(row.claimButton!.GameObject.ActiveSelf);

        w.Host.Click("ClaimButton");
        // The button is hidden after the first claim, so the handler is called directly to prove
        // that a repeat pays nothing: the total stays 500.
        row.OnAchivementClaimed();
        Assert.Equal(500, Data_Container.Instance!.Coins);
        Assert.False(row.claimButton.GameObject.ActiveSelf);

        // Unlocking again after the reset must not bring the button back, which shows that the
        // claim outlives the reset of progress.
        control.ResetAllProgress();
        control.GetAchievementInPopupByID(PlayAchievements.FirstRoute);
        row.RefreshClaimButton();
        Assert.False(row.claimButton.GameObject.ActiveSelf);
        // Progress made after the reset gives the restarted world a known count of 2 to load.
        control.AddProgressAchievementByID(PlayAchievements.Tolls, 2);
        w.Dispose();

        using var again = Menu(w.Prefs);
        var tolls = (ProgressAchievement)AchievementsControl.Instance!.FindAchievementByID(PlayAchievements.Tolls)!;
        Assert.Equal(2, tolls.Progress);
        Assert.True(AchievementsControl.Instance.FindAchievementByID(PlayAchievements.FirstRoute)!.isClaimed);
    }

    [Theory]
    [InlineData(0, "locked 0/50", "#E83838")]
    [InlineData(2, "locked 2/50", "#E83838")]
    [InlineData(300, "unlocked 50/50", "#1CC046")]
    public void Row_ShowsTheStateInWordsAndColourAndTheProgressClampedToTheTarget(int progress, string text, string colour)
    {
        using var w = Menu();
        w.Host.Click("AchievementsButton");
        w.Host.Step();
        // The row is already on screen and no step follows, so its text and colour must change
        // within this call. A progress of 300 is displayed as 50/50.
        AchievementsControl.Instance!.AddProgressAchievementByID(PlayAchievements.Tolls, progress);

        var row = GameObject.Find("Achievement" + PlayAchievements.Tolls)!.GetComponent<AchievementElement>()!;
        Assert.Equal(text, row.state!.Value);
        Assert.Equal(HtmlColor.Parse(colour, default), row.state.Color);
    }

    [Fact]
    public void Passengers_CountPastTheOldByteLimit()
    {
        using var w = Menu();
        // Thirty boardings of 20 make 600, far above 255; a byte counter would have wrapped to 88.
        for (var i = 0; i < 30; i++) PlayAchievements.PassengersBoarded(20);

        var riders = (ProgressAchievement)AchievementsControl.Instance!.FindAchievementByID(PlayAchievements.Passengers)!;
        Assert.Equal(600, riders.Progress);
        Assert.False(riders.isUnlocked);
    }

    [Fact]
    public void ANewerController_RemovesOnlyTheOlderComponent()
    {
        using var w = Menu();
        var older = AchievementsControl.Instance!;
        var services = older.GameObject;

        // The new controller sits on its own object, while the older one shares its object with
        // DatabaseManager. Destroying that whole object would take the database along, so only the
        // component may go.
        var newer = new GameObject("SceneAchievements").AddComponent<AchievementsControl>();
        w.Host.Step();

        Assert.Same(newer, AchievementsControl.Instance);
        Assert.True(older.IsDestroyed);
        Assert.False(services.IsDestroyed);
        Assert.NotNull(services.GetComponent<DatabaseManager>());
    }

    [Fact]
    public void Unlock_ShowsAPopupWithItsSoundForFiveSeconds()
    {
        using var w = Menu();
        AchievementsControl.Instance!.GetAchievementInPopupByID(PlayAchievements.FirstBus);
        w.Host.Step();

        var popup = GameObject.FindObjectOfType<AchievementElement>()!;
        Assert.Equal("NEW WHEELS", popup.header!.Value);
        Assert.Contains(w.Host.SoundsPlayed, s => s.Clip == "achievementUnlock");
        // Just over five seconds, so the popup's lifetime has ended by the time it is checked.
        w.Host.AdvanceSeconds(5.1);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Content_IdsRunFromZeroWithoutGapsAndTheHooksFindTheirKinds()
    {
        var all = AchievementContent.Load(Path.Combine(PlayWorld.ContentRoot, "Achievements"));

        // Ids must equal array positions, because the lookups below index the array by id.
        Assert.Equal(Enumerable.Range(0, all.Length), all.Select(a => a.id));
        Assert.Equal(all.Length, all.Select(a => a.header).Distinct().Count());
        // These hooks add progress, so their entries must be of the counting kind; the ones after
        // them unlock in one go and must not be.
        Assert.All(new[] { PlayAchievements.TenLevels, PlayAchievements.AllLevels, PlayAchievements.Passengers, PlayAchievements.Tolls },
            id => Assert.IsType<ProgressAchievement>(all[id]));
        Assert.All(new[] { PlayAchievements.FirstRoute, PlayAchievements.FirstBus, PlayAchievements.CleanShift },
            id => Assert.IsNotType<ProgressAchievement>(all[id]));
    }
}
