/*
 * Starts the game once for each named menu scenario, lets a few frames run and checks which panels
 * are up. It then builds a frame to prove that both the stage and the panels produce something to
 * draw.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Menus;

public class MenuScenarioTests
{
    /// <summary>
    /// Taken from the scenario list itself, so a scenario added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names => new(MenuScenario.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void MenuScenario_ShowsItsPanelsOverTheStageWithoutAnsweringForThePlayer(string name)
    {
        var prefs = new MemoryPreferenceStore();
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = prefs, ContentRoot = PlayWorld.ContentRoot });
        host.Start(new ScenarioGame(name));
        host.StepFrames(3);

        using var scope = host.World.MakeCurrent();
        var arranger = GameObject.FindObjectOfType<ScenarioPanels>()!;
        Assert.NotEmpty(arranger.show);
        Assert.All(arranger.show, panel => Assert.True(panel.ActiveInHierarchy, panel.Name + " is hidden"));
        // Only siblings of the first shown panel must be hidden; panels nested elsewhere may keep
        // their own active flag.
        Assert.All(arranger.panels.Except(arranger.show).Where(p => p.Transform.Parent == arranger.show[0].Transform.Parent),
            panel => Assert.False(panel.ActiveSelf, panel.Name + " is shown"));
        var frame = new FrameBuilder().Build(host.World, new Vector2(1280, 720));
        Assert.NotEmpty(frame.Views);
        Assert.NotEmpty(frame.Ui.Commands);
        // Either key would mean that merely viewing a scenario had changed the player's saved
        // progress.
        Assert.False(prefs.HasKey("ProfileMade") || prefs.HasKey("PrivacyPolicy"), "a viewing scenario answered the player's questions");
    }
}
