/*
 * Checks the preferences that PreferenceHandlerExtensions exposes as static members: graphics
 * memory, screen size, quality settings and booleans. They work on the current world's store and
 * measure through its IDeviceMetrics service, which Device fills with a changeable fake. Tests
 * alter the device or the world between reads, which tells a recorded value from a new
 * measurement.
 */
using Kerbside.Engine.Prefs;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.State;

public class PreferenceHandlerExtensionsTests
{
    /// <summary>
    /// The properties can be set so that a test can change the device after a value has been
    /// recorded.
    /// </summary>
    private sealed class FakeDevice : IDeviceMetrics
    {
        public int GraphicsMemoryMb { get; set; }

        public int ScreenWidth { get; set; }

        public int ScreenHeight { get; set; }
    }

    /// <summary>
    /// Registers the fake with the given world and returns the same object, so later changes to it
    /// are seen by the next measurement. A world where this was not called has no device at all, a
    /// case some tests depend on.
    /// </summary>
    private static FakeDevice Device(StateWorld world, int memoryMb = 2048, int width = 1280, int height = 720)
    {
        var device = new FakeDevice { GraphicsMemoryMb = memoryMb, ScreenWidth = width, ScreenHeight = height };
        world.World.Services.Set<IDeviceMetrics>(device);
        return device;
    }

    [Fact]
    public void MobileRam_IsMeasuredAtTheFirstRead_AndKeptWhenTheDeviceChanges()
    {
        var store = new MemoryPreferenceStore();
        using (var firstRun = new StateWorld(store))
        {
            Device(firstRun, memoryMb: 3072);
            // This read is what measures and records. Without it the second run would find no
            // stored value and return 1024.
            Assert.Equal(3072, PreferenceHandlerExtensions.MobileRam);
        }

        using var secondRun = new StateWorld(store);
        Device(secondRun, memoryMb: 1024);
        Assert.Equal(3072, PreferenceHandlerExtensions.MobileRam);
    }

    [Fact]
    public void MobileRam_UnknownSize_IsNotRecorded_SoALaterReadMeasures()
    {
        using var world = new StateWorld();

        // Two unknown cases follow each other: no device, then a device that reports 0. Both give
        // 0 and leave the key absent.
        Assert.Equal(0, PreferenceHandlerExtensions.MobileRam);
        var device = Device(world, memoryMb: 0);
        Assert.Equal(0, PreferenceHandlerExtensions.MobileRam);
        // The absent key is what lets the next read measure again; a recorded 0 would be kept in
        // the way 3072 is kept above.
        Assert.False(world.Prefs.HasKey("MobileRam"));

        device.GraphicsMemoryMb = 4096;
        Assert.Equal(4096, PreferenceHandlerExtensions.MobileRam);
    }

    public static TheoryData<string, Action<int>, Func<int>> QualitySettings => new()
    {
        { "PostProcessingSettings", PreferenceHandlerExtensions.InitializePostProcessingSettings, () => PreferenceHandlerExtensions.CurrentPostProcessingSettings },
        { "CurrentQualitySettings", PreferenceHandlerExtensions.InitializeCurrentQualitySettings, () => PreferenceHandlerExtensions.CurrentQualitySettings },
        { "CurrentScriptQualitySettings", PreferenceHandlerExtensions.InitializeCurrentScriptQualitySettings, () => PreferenceHandlerExtensions.CurrentScriptQualitySettings },
    };

    [Theory]
    [MemberData(nameof(QualitySettings))]
    public void Initialize_WritesOnlyAnAbsentSetting(string key, Action<int> initialize, Func<int> read)
    {
        using var world = new StateWorld();
        // Reading yields the default without storing it. If it did store it, initialize(1) would
        // find the key present and write nothing.
        Assert.Equal(0, read());

        initialize(1);
        // The key now exists, so this call changes nothing and the value stays 1.
        initialize(2);

        Assert.Equal(1, read());
        Assert.Equal(1, world.Prefs.GetInt(key));
    }

    [Fact]
    public void ScreenSize_IsRecordedOnceFromTheFirstRead()
    {
        using var world = new StateWorld();
        var device = Device(world, width: 1280, height: 720);

        // Reading one dimension records both: the width is first read after the device has
        // changed, yet still comes back as 1280.
        Assert.Equal(720, PreferenceHandlerExtensions.ScreenHeight);
        device.ScreenWidth = 800;
        device.ScreenHeight = 600;

        Assert.Equal(1280, PreferenceHandlerExtensions.ScreenWidth);
        Assert.Equal(720, PreferenceHandlerExtensions.ScreenHeight);
        Assert.Equal(1, world.Prefs.GetInt("IsResSetted"));
    }

    [Fact]
    public void ScreenSize_WithNoDevice_UsesTheReferenceSizeWithoutRecordingIt()
    {
        using var world = new StateWorld();

        Assert.Equal(1920, PreferenceHandlerExtensions.ScreenWidth);
        Assert.Equal(1080, PreferenceHandlerExtensions.ScreenHeight);
        // The flag stays unset after a fallback read, so a device that turns up later is still
        // measured and gives 2560.
        Assert.False(world.Prefs.HasKey("IsResSetted"));

        Device(world, width: 2560, height: 1440);
        Assert.Equal(2560, PreferenceHandlerExtensions.ScreenWidth);
    }

    /// <summary>
    /// Any integer other than 0 counts as true, including -1 and 5, not just the 1 that SetBool
    /// writes.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void GetBool_IsTrueForAnyNonZeroInteger(int stored, bool expected)
    {
        using var world = new StateWorld();
        world.Prefs.SetInt("IsConsentSetted", stored);

        Assert.Equal(expected, PreferenceHandlerExtensions.GetBool("IsConsentSetted"));
        // This key was never written, so it reads as false.
        Assert.False(PreferenceHandlerExtensions.GetBool("ProfileMade"));
    }

    [Fact]
    public void SetBool_WritesOneOrZero()
    {
        using var world = new StateWorld();

        // Writing true first means the later 0 has to come from the second call and not from an
        // untouched key.
        PreferenceHandlerExtensions.SetBool("IsConsentSetted", true);
        Assert.Equal(1, world.Prefs.GetInt("IsConsentSetted"));
        PreferenceHandlerExtensions.SetBool("IsConsentSetted", false);
        Assert.Equal(0, world.Prefs.GetInt("IsConsentSetted"));
    }
}
