namespace Kerbside.Engine.Audio;

/// <summary>
/// A sound as 32-bit float samples (-1..1), interleaved by channel. A streamed clip is played through the
/// device's music stream, for long loops. A clip kept on disk holds no samples: the device streams its file, and
/// <see cref="Samples"/> reads them back only for whoever asks. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly WeakReference<float[]?> _read = new(null);

    /// <summary>Creates a clip from samples at <paramref name="sampleRate"/> per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1, bool streamed = false)
        : this(name, sampleRate, channels, streamed, null)
    {
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}' has {samples.Length} samples for {channels} channels", nameof(samples));
        _samples = samples;
        Frames = samples.Length / channels;
    }

    private AudioClip(string name, int sampleRate, int channels, bool streamed, string? file)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' has a sample rate of {sampleRate}");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}' has {channels} channels; 1 or 2 are played");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Streamed = streamed;
        File = file;
    }

    /// <summary>A clip of <paramref name="frames"/> sample frames kept in the 16-bit WAV file <paramref name="file"/>; its samples are read only when asked for.</summary>
    public static AudioClip OnDisk(string name, string file, int sampleRate, int channels, int frames, bool streamed = false) =>
        new(name, sampleRate, channels, streamed, file) { Frames = frames };

    /// <summary>The same sound as <paramref name="clip"/>, kept in the 16-bit WAV file <paramref name="file"/> (already written) instead of in memory.</summary>
    public static AudioClip OnDisk(AudioClip clip, string file) =>
        new(clip.Name, clip.SampleRate, clip.Channels, clip.Streamed, file) { Frames = clip.Frames };

    /// <summary>The clip's name, as the game refers to it and as the record of sounds lists it.</summary>
    public string Name { get; }

    /// <summary>Samples, interleaved by channel; a clip on disk reads them from its file (kept while someone holds them).</summary>
    public float[] Samples
    {
        get
        {
            if (_samples != null) return _samples;
            if (_read.TryGetTarget(out var read) && read != null) return read;
            read = WavCodec.Decode(Name, System.IO.File.ReadAllBytes(File!)).Samples;
            _read.SetTarget(read);
            return read;
        }
    }

    /// <summary>The 16-bit WAV file the sound is kept in, or null when it is held in memory.</summary>
    public string? File { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Played as a music stream when true.</summary>
    public bool Streamed { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; private init; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
