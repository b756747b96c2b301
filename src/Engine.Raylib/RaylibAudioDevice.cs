/*
 * Plays audio clips through raylib and hands out integer voice ids to control them. Play starts
 * either a sound alias or a music stream and stores it as a Voice; the setters look it up by id
 * and ignore ids that are gone. Update keeps the streams fed and releases voices that have ended,
 * so it has to run each frame. Stop, Update and Dispose all free a voice through Release.
 */
using System.Runtime.InteropServices;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Plays clips on the sound card: short clips as sound aliases that overlap, looping and streamed clips
/// as music streams. Main thread; <see cref="Update"/> once per frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// The loaded samples of each clip, kept until Dispose because the aliases playing them share
    /// this memory.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A voice is in here from a successful Play until it is stopped or Update finds it finished,
    /// which is what IsPlaying answers.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Starts at 1, since Play answers 0 for a clip that could not be played.
    /// </summary>
    private int _nextVoice = 1;
    private float _master = 1f;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound card; null (and the device closed again) when none answers.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        RL.CloseAudioDevice();
        return null;
    }

    /// <inheritdoc />
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            RL.SetMasterVolume(_master);
        }
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            var id = _nextVoice++;
            // A start that throws stores nothing; its id is simply skipped. Loops use a music
            // stream even for short clips, because the stream restarts by itself.
            _voices[id] = loop || clip.Streamed ? StartMusic(clip, volume, pitch, loop) : StartSound(clip, volume, pitch);
            return id;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Debug.LogError($"Clip {clip.Name} could not be played: {e.Message}");
            return 0;
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    /// <inheritdoc />
    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Music is { } music)
        {
            if (paused) RL.PauseMusicStream(music);
            else RL.ResumeMusicStream(music);
        }
        else if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
        // raylib reports a paused sound as not playing, so without this flag Update would take it
        // for finished and release it.
        _voices[voice] = v with { Paused = paused };
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Music is { } music) RL.SetMusicVolume(music, volume);
        else RL.SetSoundVolume(v.Sound, volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Music is { } music) RL.SetMusicPitch(music, pitch);
        else RL.SetSoundPitch(v.Sound, pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc />
    public void Update(double realSeconds)
    {
        // Loops over a snapshot, because Stop removes entries.
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused) continue;
            if (v.Music is { } music)
            {
                // Refills the stream's buffers with decoded audio; without regular calls the music
                // runs dry.
                RL.UpdateMusicStream(music);
                // A looping voice ends only through Stop or Dispose.
                if (!v.Loop && !RL.IsMusicStreamPlaying(music)) Stop(id);
            }
            else if (!RL.IsSoundPlaying(v.Sound)) Stop(id);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private Voice StartSound(AudioClip clip, float volume, float pitch)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            // A clip with a file is loaded from it; otherwise its samples are encoded as a WAV in
            // memory and decoded by raylib.
            if (clip.File is { } file) sound = RL.LoadSound(file);
            else
            {
                var wav = WavCodec.Encode(clip);
                var wave = RL.LoadWaveFromMemory(".wav", wav);
                sound = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
            }
            // Thrown before the sound is cached, so a later Play tries to load it again; Play logs
            // the message and answers 0.
            if (sound.FrameCount == 0) throw new InvalidOperationException("the sound card refused the samples");
            _sounds[clip] = sound;
        }
        // An alias shares the samples but has its own position, volume and pitch, so one clip can
        // overlap itself.
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        return new Voice(alias, null, IntPtr.Zero, false, false);
    }

    private static Voice StartMusic(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.File is { } file) return Started(RL.LoadMusicStream(file), IntPtr.Zero, volume, pitch, loop);
        var wav = WavCodec.Encode(clip);
        // The stream decodes from this memory while it plays, so it lives outside the managed heap until released.
        var memory = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)memory, wav.Length));
        Music music;
        // raylib picks the decoder from this file type and reads it as a C string, hence the
        // closing zero byte.
        fixed (byte* type = ".wav\0"u8) music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
        return Started(music, memory, volume, pitch, loop);
    }

    /// <summary>
    /// Takes over the memory: it is freed here if the stream did not open, or else by Release. For
    /// a stream from a file the pointer is zero, and freeing that does nothing.
    /// </summary>
    private static Voice Started(Music music, IntPtr memory, float volume, float pitch, bool loop)
    {
        if (music.FrameCount == 0)
        {
            NativeMemory.Free((void*)memory);
            throw new InvalidOperationException("the music stream could not be opened");
        }
        // Looping is a field of the Music struct, so it must be set before the struct is copied
        // into the Voice that Update passes on.
        music.Looping = loop;
        RL.SetMusicVolume(music, volume);
        RL.SetMusicPitch(music, pitch);
        RL.PlayMusicStream(music);
        return new Voice(default, music, memory, loop, false);
    }

    private static void Release(Voice v)
    {
        if (v.Music is { } music)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            // Freed only after the stream is unloaded, since the stream reads from it until then.
            if (v.Memory != IntPtr.Zero) NativeMemory.Free((void*)v.Memory);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// Music decides the kind: when it is null the voice is the alias in Sound, otherwise Sound is
    /// unused. Memory is zero unless the stream plays from an encoded copy.
    /// </summary>
    private readonly record struct Voice(Sound Sound, Music? Music, IntPtr Memory, bool Loop, bool Paused);
}
