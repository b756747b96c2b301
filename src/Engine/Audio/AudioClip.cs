namespace Kerbside.Engine.Audio;

/// <summary>
/// A sound as 32-bit float samples (-1..1), interleaved by channel. A streamed clip is played through the
/// device's music stream, for long loops. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip from samples at <paramref name="sampleRate"/> per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1, bool streamed = false)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' has a sample rate of {sampleRate}");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}' has {channels} channels; 1 or 2 are played");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}' has {samples.Length} samples for {channels} channels", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Streamed = streamed;
    }

    /// <summary>The clip's name, as the game refers to it and as the record of sounds lists it.</summary>
    public string Name { get; }

    /// <summary>Samples, interleaved by channel.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Played as a music stream when true.</summary>
    public bool Streamed { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
