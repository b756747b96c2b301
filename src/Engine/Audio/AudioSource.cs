using Kerbside.Engine.Core;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Plays a clip on this object: play and stop its own clip (looping or not), or fire one-shots that
/// overlap. Stops its sounds when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Voice, float Scale, AudioChannel Channel)> _oneShots = [];
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private bool _paused;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Repeats the clip until stopped when true.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The channel whose volume the source's clip and one-shots follow.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Loudness 0..1; applies to the playing clip at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            RefreshVolume();
        }
    }

    /// <summary>Playback speed and pitch, 1 normal; applies at once.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.05f, 4f);
            if (_voice != 0) Device.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>True while the source's own clip plays.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Device.IsPlaying(_voice);

    private IAudioDevice Device => AudioListener.DeviceOf(GameObject.World ?? World.Require());

    /// <summary>Starts the clip from the beginning, replacing what this source was playing.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Logging.Debug.LogWarning("Play without a clip", this);
            return;
        }
        Stop();
        _voice = Device.Play(Clip, Effective(1f, Channel), _pitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, Channel, volumeScale);

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, on <paramref name="channel"/> rather than the source's own.</summary>
    public void PlayOneShot(AudioClip? clip, AudioChannel channel, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Logging.Debug.LogWarning("PlayOneShot without a clip", this);
            return;
        }
        _oneShots.RemoveAll(v => !Device.IsPlaying(v.Voice));
        var voice = Device.Play(clip, Effective(volumeScale, channel), _pitch, loop: false);
        if (voice != 0) _oneShots.Add((voice, volumeScale, channel));
    }

    /// <summary>Stops the source's clip (one-shots play on).</summary>
    public void Stop()
    {
        if (_voice != 0) Device.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    /// <summary>Pauses the source's clip.</summary>
    public void Pause()
    {
        if (_voice == 0) return;
        _paused = true;
        Device.SetPaused(_voice, true);
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Device.SetPaused(_voice, false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AudioMixer.Of(GameObject.World!).Add(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) Device.Stop(v.Voice);
        _oneShots.Clear();
        if (GameObject.World is { } world) AudioMixer.Of(world).Remove(this);
    }

    // Applies the source's volume and its channels' volumes to everything it is playing.
    internal void RefreshVolume()
    {
        if (_voice != 0) Device.SetVolume(_voice, Effective(1f, Channel));
        foreach (var (voice, scale, channel) in _oneShots) Device.SetVolume(voice, Effective(scale, channel));
    }

    private float Effective(float scale, AudioChannel channel)
    {
        if (Mute) return 0f;
        var mix = GameObject.World is { } world ? AudioMixer.Of(world)[channel] : 1f;
        return Math.Clamp(_volume * scale * mix, 0f, 1f);
    }
}
