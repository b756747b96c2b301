using Kerbside.Engine.Core;

namespace Kerbside.Engine.Audio;

/// <summary>The current world's audio device and master volume, for game code on the main thread.</summary>
public static class AudioListener
{
    /// <summary>Loudness of every sound, 0..1.</summary>
    public static float Volume
    {
        get => DeviceOf(World.Require()).MasterVolume;
        set => DeviceOf(World.Require()).MasterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The world's audio device; a silent one is registered when the host gave none.</summary>
    public static IAudioDevice DeviceOf(World world)
    {
        var device = world.Services.Get<IAudioDevice>();
        if (device != null) return device;
        device = new SilentAudioDevice();
        world.Services.Set(device);
        return device;
    }
}
