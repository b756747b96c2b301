namespace Kerbside.Engine.Audio;

/// <summary>
/// Plays clips as voices: a sound card through the window host, or the silent recorder. Every call runs
/// on the main thread; <see cref="Update"/> once per frame.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Loudness of everything, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/> and answers a voice id (0 when it could not be played).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; an ended or unknown voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Pauses (true) or resumes (false) a voice.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Changes a playing voice's volume, 0..1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a playing voice's pitch (1 is normal speed).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice plays (a paused voice counts as playing).</summary>
    bool IsPlaying(int voice);

    /// <summary>Advances streams and ends finished voices; <paramref name="realSeconds"/> since the previous call.</summary>
    void Update(double realSeconds);
}
