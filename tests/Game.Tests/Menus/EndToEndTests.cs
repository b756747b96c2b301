/*
 * Plays one unbroken session, from an empty preference store to the running first level, by
 * clicking buttons by name on a headless host. The consent question comes first, then the privacy
 * panel, the profile wizard and the mode, bus and level choices; each click relies on the one
 * before it having opened its panel. The outcome is read back from the store, log sink and
 * crash-report recorder created at the start.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.UI;
using Kerbside.Game.Tests.Ads;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Serilog;

namespace Kerbside.Game.Tests.Menus;

public class EndToEndTests
{
    [Fact]
    public void FreshStart_ClicksThroughWizardMenuAndSelectionIntoLevelZero()
    {
        var prefs = new MemoryPreferenceStore();
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Prefs = prefs,
            ContentRoot = PlayWorld.ContentRoot,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(log).CreateLogger(),
        });
        var reports = new FirstStart.RecordedCrashReports();
        var consent = FirstStart.Prepare(host, reports);
        host.Start(new KerbsideGame());
        // GameObject.Find and GameManager.instance take no world argument, so the host's world
        // stays current until the test ends.
        using var scope = host.World.MakeCurrent();

        // The consent question comes first; its answer starts the loading panel, then the menu takes over.
        Assert.NotNull(GameObject.Find(SceneLoaderPanel.PanelName));
        FirstStart.AnswerConsent(host, consent, name => host.Click(name));
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == MainMenuScene.Name, 20, "the menu scene");

        host.Click("AcceptPolicyButton");
        GameObject.Find("NameInput")!.GetComponent<InputField>()!.Text = "rosa";
        host.Click("SubmitNameButton");
        host.Click("PictureButton3");
        host.Click("FlagButton1");
        host.Click("StartDrivingButton");
        host.Click("PlayButton");
        host.Click("ModeButton0");
        host.Click("SelectButton");
        // The level buttons animate their scale when their panel opens, so some time passes before
        // one is clicked.
        host.AdvanceSeconds(0.5);
        host.Click("LevelButton0");

        Assert.True(GameObject.Find(SceneLoaderPanel.PanelName)!.ActiveInHierarchy);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GamePlayScene.Name, 20, "the play scene");
        host.Step();

        // The default of -1 separates a saved 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt("CurrentLevel", -1));
        Assert.Equal(0, prefs.GetInt("CurrentVehicle", -1));
        Assert.Equal(("ROSA", 3, 1, 1), (prefs.GetString("PLayerName", ""), prefs.GetInt("PLayerPicture", -1), prefs.GetInt("CountryFlag", -1), prefs.GetInt("ProfileMade", 0)));
        Assert.NotNull(GameManager.instance);
        Assert.DoesNotContain(log.Events, e => e.Level >= Serilog.Events.LogEventLevel.Error);
        Assert.Empty(reports.Reported);
    }
}
