/*
 * Drives the menu's settings panel as a player would, by clicking named buttons on a simulated
 * host, and checks three places where a choice must agree: the highlighted hover objects, the
 * preference store and the engine. Tests after the first mostly enter through Open, which seeds
 * the store before the menu exists, because saved values are read while the menu starts. Quality
 * is saved as 1 to 3 while the engine counts from 0, so the assertions pair 1 with 0 and 3 with 2.
 */
using Kerbside.Engine.Device;
using Kerbside.Engine.Core;
using Kerbside.Game.level;

namespace Kerbside.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Applies the returning-player seed first and the caller's seed second, so a test's own value
    /// wins when both write the same key. The frame stepped after the click lets the opened panel
    /// run before a test inspects it.
    /// </summary>
    private static MenuWorld Open(Action<Kerbside.Engine.Prefs.MemoryPreferenceStore>? seed = null)
    {
        var w = new MenuWorld(seed: p =>
        {
            MenuWorld.Returning(p);
            seed?.Invoke(p);
        }, withSound: true);
        w.Host.Click("SettingsButton");
        w.Host.Step();
        return w;
    }

    private static int EngineQuality(MenuWorld w) => w.World.Services.Get<DeviceServices>()!.QualityLevel;

    [Fact]
    public void FirstOpen_HighlightsLowAndSetsEngineQualityZeroSilently()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning, withSound: true);
        var clicksBefore = w.Clicks;
        w.Host.Click("SettingsButton");
        w.Host.Step();
        // Only the menu's own click: restoring the saved choices makes none.
        Assert.Equal(clicksBefore + 1, w.Clicks);

        Assert.True(w.Settings.lowQualityHover!.ActiveSelf);
        Assert.False(w.Settings.mediumQualityHover!.ActiveSelf);
        Assert.True(w.Settings.buttonsHover!.ActiveSelf);
        Assert.Equal(0, EngineQuality(w));
        w.Host.Click("TiltControlButton");
        Assert.Equal(clicksBefore + 2, w.Clicks);
    }

    /// <summary>
    /// Steps count from the level read at start-up, not from the last button pressed. The store
    /// starts at 2; the High button saves 3, yet Down then saves 1, which is 2 - 1. A further Down
    /// stays at 1, and three Ups go 2, 3, 3.
    /// </summary>
    [Fact]
    public void StepButtons_StepFromTheValueReadAtStartUpAndStopAtTheEnds()
    {
        using var w = Open(p => p.SetInt("QualityLevel", 2));
        w.Host.Click("HighQualityButton");
        Assert.Equal(3, w.Prefs.GetInt("QualityLevel", 0));

        w.Host.Click("QualityDownButton");
        Assert.Equal(1, w.Prefs.GetInt("QualityLevel", 0));
        Assert.True(w.Settings.lowQualityHover!.ActiveSelf);
        w.Host.Click("QualityDownButton");
        Assert.Equal((1, 0), (w.Settings.qualityLevel, EngineQuality(w)));

        for (var i = 0; i < 3; i++) w.Host.Click("QualityUpButton");
        Assert.Equal((3, 3, 2), (w.Settings.qualityLevel, w.Prefs.GetInt("QualityLevel", 0), EngineQuality(w)));
        Assert.True(w.Settings.highQualityHover!.ActiveSelf);
    }

    [Fact]
    public void ControlSchemes_AreSavedAndOnlyButtonsAndWheelReachTheDrivingControls()
    {
        using var w = Open();
        var controls = new GameObject("Controls").AddComponent<VehicleStandardInput>();
        controls.leftButton = new GameObject("Left");
        controls.rightButton = new GameObject("Right");
        controls.steeringButton = new GameObject("Wheel");
        w.Settings.vehicleInput = controls;
        // Reads the live flags at every call, in the order left, right, wheel.
        bool[] Shown() => [controls.leftButton.ActiveSelf, controls.rightButton.ActiveSelf, controls.steeringButton.ActiveSelf];

        w.Host.Click("SteeringControlButton");
        Assert.Equal([false, false, true], Shown());
        // Tilt is saved as 1 and moves the highlight, but the wheel chosen before it stays visible
        // on the driving controls.
        w.Host.Click("TiltControlButton");
        Assert.Equal(1, w.Prefs.GetInt("Controls", -1));
        Assert.Equal([false, false, true], Shown());
        Assert.True(w.Settings.tiltHover!.ActiveSelf);
        Assert.False(w.Settings.steeringHover!.ActiveSelf);

        w.Host.Click("ButtonsControlButton");
        Assert.Equal([true, true, false], Shown());
        Assert.Equal(0, w.Prefs.GetInt("Controls", -1));
    }

    /// <summary>
    /// Both menus share one store. The first is disposed before the second starts, and the second
    /// never opens settings, so a volume of 0 there must come from start-up itself.
    /// </summary>
    [Fact]
    public void Slider_AtZeroMutesAndSavesZeroWhichTheNextMenuStartApplies()
    {
        var prefs = new Kerbside.Engine.Prefs.MemoryPreferenceStore();
        using (var w = new MenuWorld(prefs, seed: MenuWorld.Returning))
        {
            w.Host.Click("SettingsButton");
            w.Host.Step();
            Assert.Equal(1f, w.Settings.soundSlider!.Value);
            w.Settings.soundSlider.Value = 0f;
            Assert.Equal(0f, w.Host.Audio.MasterVolume);
            Assert.Equal(0f, prefs.GetFloat("Sound", -1));
        }
        using var again = new MenuWorld(prefs);
        Assert.Equal(0f, again.Host.Audio.MasterVolume);
    }
}
