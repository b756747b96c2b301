/*
 * Starts a headless world on a made-up device and checks how the settings controller sorts it into
 * a memory class, which levels it stores, and how large the 3D view is then drawn. Each test goes
 * through Start, which registers the metrics before the scene that holds the controller is loaded,
 * then runs one frame. The preference store is passed in by the test, so one store can outlive a
 * world and show what a second start reads back. Results are read from the store, the device
 * services and the render quality of the world.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Rendering;
using Kerbside.Game.frontend;
using Kerbside.Game.state;
using Kerbside.Game.Tests.State;

namespace Kerbside.Game.Tests.Frontend;

public class DeviceQualityTests
{
    private sealed class FakeDevice(int memoryMb, int width, int height) : IDeviceMetrics
    {
        public int GraphicsMemoryMb => memoryMb;

        public int ScreenWidth => width;

        public int ScreenHeight => height;
    }

    /// <summary>
    /// The metrics service has to be set before Load, because the controller comes to life with the
    /// scene and sorts the device from what it finds then.
    /// </summary>
    private static StateWorld Start(IPreferenceStore store, int memoryMb, int width = 1920, int height = 1080)
    {
        var world = new StateWorld(store);
        world.World.Services.Set<IDeviceMetrics>(new FakeDevice(memoryMb, width, height));
        world.Load("Startup", () => new GameObject("Services").AddComponent<HardCoreSystemSettingsController>());
        world.Host.StepFrames(1);
        return world;
    }

    /// <summary>
    /// The rows sit on both sides of class borders: 2100 MB is still _2GB and 2101 is _3GB, 4149 is
    /// _4GB and 4150 is _6GB, 8399 is _8GB and 8400 is _12GB.
    /// </summary>
    [Theory]
    [InlineData(2100, RamType._2GB, 0, 0, 0, 30)]
    [InlineData(2101, RamType._3GB, 1, 1, 0, 30)]
    [InlineData(4149, RamType._4GB, 2, 1, 0, 30)]
    [InlineData(4150, RamType._6GB, 3, 2, 1, 60)]
    [InlineData(8399, RamType._8GB, 3, 2, 2, 60)]
    [InlineData(8400, RamType._12GB, 3, 3, 3, 60)]
    public void FirstStart_SortsTheDeviceAndStoresItsClassSettings(int memoryMb, RamType type, int post, int quality, int script, int fps)
    {
        var store = new MemoryPreferenceStore();
        using var w = Start(store, memoryMb);

        Assert.Equal(type, HardCoreSystemSettingsController.GetCurrentRamType());
        Assert.Equal((post, quality, script), (store.GetInt("PostProcessingSettings", -1), store.GetInt("CurrentQualitySettings", -1), store.GetInt("CurrentScriptQualitySettings", -1)));
        var device = w.World.Services.Get<DeviceServices>()!;
        Assert.Equal(fps, device.TargetFrameRate);
        Assert.Equal(quality, device.QualityLevel);
    }

    /// <summary>
    /// At 2000 MB the screen is scaled by 0.7, so 1080 x 2400 gives 756 x 1680. At 3000 MB the
    /// height is brought down to 720, so 2400 x 1080 gives 1600 x 720 and a scale of 720 / 1080 =
    /// 0.6667. A screen already 720 high or lower keeps its size and scale 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 1080, 2400, 756, 1680, 0.7f)]
    [InlineData(3000, 2400, 1080, 1600, 720, 0.6667f)]
    [InlineData(3000, 1280, 720, 1280, 720, 1f)]
    [InlineData(3000, 1280, 600, 1280, 600, 1f)]
    [InlineData(16000, 2560, 1440, 2560, 1440, 1f)]
    public void WeakClasses_DrawThe3DViewSmaller_NeverAboveTheScreenAndNeverResizingTheWindow(int memoryMb, int width, int height, int drawnWidth, int drawnHeight, float scale)
    {
        using var w = Start(new MemoryPreferenceStore(), memoryMb, width, height);

        var expected = HardCoreSystemSettingsController.GetCurrentRamType() switch
        {
            RamType._2GB => HardCoreSystemSettingsController.SetResolutionToCustom(0.7),
            RamType._3GB or RamType._4GB => HardCoreSystemSettingsController.SetResolutionWRT_Height(720),
            _ => new ScreenResolution(width, height),
        };
        Assert.Equal(new ScreenResolution(drawnWidth, drawnHeight), expected);
        Assert.Equal(scale, RenderQuality.Of(w.World).RenderScale, 3);
        // The host's display keeps 1280 x 720 whatever screen the fake device reports, so the
        // scaling shows in the render scale alone.
        Assert.Equal(new ScreenResolution(1280, 720), w.Host.Display.Resolution);
        Assert.Equal(scale, QualityProfileScaleAfterHigh(w.World), 3);
    }

    [Fact]
    public void UnknownMemory_DecidesAndStoresNothing_AndALaterStartWithAKnownSizeDoes()
    {
        var store = new MemoryPreferenceStore();
        using (var w = Start(store, 0))
        {
            Assert.Null(HardCoreSystemSettingsController.GetCurrentRamType());
            Assert.False(store.HasKey("MobileRam"));
            Assert.False(store.HasKey("CurrentQualitySettings"));
            Assert.Equal(1f, RenderQuality.Of(w.World).RenderScale);
        }

        // The same store is used again: since the first start left no class behind, 6000 MB is
        // sorted afresh.
        using var later = Start(store, 6000);
        Assert.Equal(RamType._6GB, HardCoreSystemSettingsController.GetCurrentRamType());
        Assert.Equal(2, store.GetInt("CurrentQualitySettings", -1));
    }

    [Fact]
    public void SecondStart_KeepsTheStoredClassAndLevels_EvenOnAnotherDevice()
    {
        var store = new MemoryPreferenceStore();
        // The empty block disposes the first world straight away, leaving just what it wrote to
        // the store.
        using (Start(store, 2500))
        {
        }
        using var second = Start(store, 16000);

        Assert.Equal(RamType._3GB, HardCoreSystemSettingsController.GetCurrentRamType());
        // These are the _3GB levels stored for 2500 MB; sorting 16000 MB afresh would have put the
        // device in a higher class.
        Assert.Equal((1, 1, 0), (store.GetInt("PostProcessingSettings", -1), store.GetInt("CurrentQualitySettings", -1), store.GetInt("CurrentScriptQualitySettings", -1)));
    }

    // The quality profile applied later in the play scene never draws above the device's share.
    private static float QualityProfileScaleAfterHigh(World world)
    {
        QualityProfile.High.Apply(world);
        return RenderQuality.Of(world).RenderScale;
    }
}
