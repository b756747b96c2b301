/*
 * Runs the named scenarios in a headless host and inspects what they leave behind: the drawn
 * frame, the sounds recorded, object positions and batch counts. Start builds the host and steps
 * three frames, so each test that uses it begins with a scene already running.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.scenes;

public class ScenarioTests
{
    private static HeadlessHost Start(string name)
    {
        var host = new HeadlessHost();
        host.Start(new ScenarioGame(name));
        host.StepFrames(3);
        return host;
    }

    [Theory]
    [InlineData("demo")]
    [InlineData("bench")]
    [InlineData("ui-fill")]
    public void Scenario_BuildsAndDrawsSomething(string name)
    {
        var host = Start(name);
        var frame = new FrameBuilder().Build(host.World, new Vector2(1280, 720));
        Assert.NotEmpty(frame.Views);
        Assert.NotEmpty(frame.Ui.Commands);
        Assert.Contains(name, Scenarios.Names);
    }

    [Fact]
    public void UnknownScenario_NamesTheKnownOnes()
    {
        // The name is checked in the constructor, so a wrong one fails before any host is
        // involved.
        var e = Assert.Throws<ArgumentException>(() => new ScenarioGame("nope"));
        Assert.Contains("demo", e.Message);
    }

    [Fact]
    public void Demo_WithoutASoundCard_RunsAndRecordsItsClips()
    {
        var host = Start("demo");
        host.Click("HornButton");
        host.AdvanceSeconds(1);
        // Order matters: the music starts with the scene and the horn follows the click, which is
        // why index 0 below is the looping clip.
        Assert.Equal(["MusicLoop", "Horn"], host.SoundsPlayed.Select(s => s.Clip));
        Assert.True(host.SoundsPlayed[0].Loop);
    }

    [Fact]
    public void Demo_BusMoves_MinimapFollows_AndTheVolumeSliderSetsTheMaster()
    {
        var host = Start("demo");
        var bus = host.World.Find("Bus")!.Transform;
        var before = bus.Position;
        host.AdvanceSeconds(2);
        // More than 10 units in 2 s, so the bus must average over 5 units a second.
        Assert.True(Vector3.Distance(before, bus.Position) > 10);
        var map = host.World.Find("MinimapCamera")!.Transform.Position;
        Assert.Equal(bus.Position.X, map.X, 3);
        Assert.Equal(bus.Position.Z, map.Z, 3);

        var slider = host.World.Find("VolumeSlider")!;
        var rect = slider.GetComponent<RectTransform>()!.ScreenRect(host.Input.WindowSize);
        host.Input.MousePosition = new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y);
        // Lets the pointer arrive over the slider in a frame of its own before the button goes
        // down.
        host.Step();
        host.Input.Hold(Kerbside.Engine.Input.MouseButton.Left);
        host.Step();
        host.PointerUp();
        // The volume is read through a static member, so this host's world has to be the current
        // one.
        using var scope = host.World.MakeCurrent();
        Assert.Equal(0.25f, AudioListener.Volume, 1);
    }

    [Fact]
    public void Bench_HasItsStaticAndMovingBoxes_MergedIntoFewBatches()
    {
        var host = Start("bench");
        var builder = new FrameBuilder();
        var frame = builder.Build(host.World, new Vector2(1280, 720));
        // Every static box must be merged, and the total over all views must stay under 100
        // batches.
        Assert.True(builder.Batcher.MergedCount >= BenchScenario.StaticBoxes);
        Assert.True(frame.Views.Sum(v => v.Batches.Count) < 100);
        Assert.Equal(BenchScenario.MovingBoxes, host.World.FindObjectsOfType<PingPongMover>().Count);
    }
}
