namespace Kerbside.Engine.Audio;

/// <summary>
/// The audio device used without a sound card (tests, servers, a failed start): plays nothing, but keeps
/// voices for as long as they would last and records every clip started.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<PlayedSound> _played = [];
    private readonly List<int> _ids = [];
    private int _nextVoice = 1;
    private double _now;

    /// <inheritdoc />
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedNames => _played.Select(p => p.Clip);

    /// <summary>Number of voices playing now.</summary>
    public int PlayingCount => _voices.Count;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, Math.Max(pitch, 0.01f), loop, 0, false, volume);
        _played.Add(new PlayedSound(clip.Name, _now, volume, pitch, loop));
        return id;
    }

    /// <inheritdoc />
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Paused = paused };
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    /// <summary>The volume each playing clip has now (before the master volume), by clip name; the latest voice wins.</summary>
    public IReadOnlyDictionary<string, float> PlayingVolumes => _voices.OrderBy(v => v.Key).GroupBy(v => v.Value.Clip.Name).ToDictionary(g => g.Key, g => g.Last().Value.Volume);

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Pitch = Math.Max(pitch, 0.01f) };
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc />
    public void Update(double realSeconds)
    {
        _now += realSeconds;
        // The ids go through a reused list, so a headless frame allocates nothing for its sounds.
        _ids.Clear();
        _ids.AddRange(_voices.Keys);
        foreach (var id in _ids)
        {
            var v = _voices[id];
            if (v.Paused) continue;
            var elapsed = v.Elapsed + realSeconds * v.Pitch;
            if (!v.Loop && elapsed >= v.Clip.Length) _voices.Remove(id);
            else _voices[id] = v with { Elapsed = elapsed };
        }
    }

    /// <summary>Forgets the record (not the playing voices).</summary>
    public void ClearRecord() => _played.Clear();

    private readonly record struct Voice(AudioClip Clip, float Pitch, bool Loop, double Elapsed, bool Paused, float Volume);
}
