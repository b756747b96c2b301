using Kerbside.Engine.Core;

namespace Kerbside.Engine.Audio;

/// <summary>
/// The volume of each channel (effects, music, voice) under the master volume; a change reaches every
/// source that is sounding at once. One per world; main thread.
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _volumes = [1f, 1f, 1f];
    private readonly List<AudioSource> _sources = [];

    /// <summary>The world's mixer, made on first use.</summary>
    public static AudioMixer Of(World world)
    {
        if (world.Services.Get<AudioMixer>() is { } mixer) return mixer;
        mixer = new AudioMixer();
        world.Services.Set(mixer);
        return mixer;
    }

    /// <summary>The channel's volume, 0..1.</summary>
    public float this[AudioChannel channel]
    {
        get => _volumes[(int)channel];
        set
        {
            _volumes[(int)channel] = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            foreach (var source in _sources.ToArray()) source.RefreshVolume();
        }
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
