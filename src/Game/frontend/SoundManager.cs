using System.Collections;
using System.Globalization;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// The one audio hub: a music source that walks a playlist on its own and an effects source for
/// one-shot clips, with every named clip the game plays. Lives from the first scene to the end.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private static readonly PerWorld<SoundManager?> Instance = new(null);

    /// <summary>The one live sound manager of the current world; set on creation, never cleared. Main thread.</summary>
    public static SoundManager? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    /// <summary>Plays the music tracks.</summary>
    public AudioSource? bgAudioSource;

    /// <summary>Plays every effect as a one-shot clip.</summary>
    public AudioSource? soundsAudioSource;

    /// <summary>The playlist.</summary>
    public AudioClip[] music_Sounds = [];

    /// <summary>Index of the current track in <see cref="music_Sounds"/>; starts at 0.</summary>
    public int songNUmber;

    /// <summary>Next-stop announcements, one picked at random.</summary>
    public AudioClip[] nextstopsound = [];

    /// <summary>First announcement after the doors close.</summary>
    public AudioClip? Announce;

    /// <summary>Second announcement after the doors close.</summary>
    public AudioClip? CCtVAnnounce;

    /// <summary>Third announcement after the doors close.</summary>
    public AudioClip? TicketCheckAnnounce;

    /// <summary>The door sound; its length (seconds) is the wait before the announcements.</summary>
    public AudioClip? bussDoor;

    /// <summary>Menu and pause-panel buttons.</summary>
    public AudioClip? buttonClickClip;

    /// <summary>A coin picked up on the road.</summary>
    public AudioClip? coinPickClip;

    /// <summary>A vehicle bought with coins.</summary>
    public AudioClip? purchaseClip;

    /// <summary>The level completed.</summary>
    public AudioClip? levelCompleteClip;

    /// <summary>Coins counting up on the completion panel.</summary>
    public AudioClip? coinsCounting;

    /// <summary>A short high blip.</summary>
    public AudioClip? bipClip;

    /// <summary>The toll and time-pickup beep.</summary>
    public AudioClip? beepClip;

    /// <summary>A prop hit by the bus.</summary>
    public AudioClip? hitClip;

    /// <summary>A checkpoint passed.</summary>
    public AudioClip? checkPointClip;

    /// <summary>The bus in the water.</summary>
    public AudioClip? waterSplash;

    /// <summary>Route guidance: turn left.</summary>
    public AudioClip? turnleft;

    /// <summary>Route guidance: turn right.</summary>
    public AudioClip? turnright;

    /// <summary>Route guidance: keep straight on.</summary>
    public AudioClip? stayforward;

    /// <summary>The level's journey begins.</summary>
    public AudioClip? journeystart;

    /// <summary>The destination reached.</summary>
    public AudioClip? reached;

    /// <summary>A passenger takes a seat.</summary>
    public AudioClip? Seatcollect;

    /// <summary>The reversing beep; its length (seconds) paces the reversing light.</summary>
    public AudioClip? ReverseBeep;

    /// <summary>The bus engine starting.</summary>
    public AudioClip? Bus_StartSound;

    private bool _musicWanted;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null) instance = this;
        else GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source, over whatever plays. Main thread.</summary>
    public void PlayOneShotClip(AudioClip? clip)
    {
        if (soundsAudioSource == null)
        {
            Debug.LogWarning("SoundManager has no effects source", this);
            return;
        }
        soundsAudioSource.PlayOneShot(clip);
    }

    // Announcements go through the effects source like every clip, on the voice channel so the voice volume governs them.
    private void PlayVoice(AudioClip? clip)
    {
        if (soundsAudioSource == null)
        {
            Debug.LogWarning("SoundManager has no effects source", this);
            return;
        }
        soundsAudioSource.PlayOneShot(clip, AudioChannel.Voice);
    }

    /// <summary>Cuts every effect playing on the effects source. Main thread.</summary>
    public void StopOneShotClip()
    {
        if (soundsAudioSource == null) return;
        // One-shots outlive Stop(); switching the source off and on again ends them all.
        soundsAudioSource.Stop();
        soundsAudioSource.Enabled = false;
        soundsAudioSource.Enabled = true;
    }

    /// <summary>Volume of the effects source, 0..1. Main thread.</summary>
    public void SetSoundFx(float volume)
    {
        if (soundsAudioSource != null) soundsAudioSource.Volume = volume;
    }

    /// <summary>Volume of the music source, 0..1. Main thread.</summary>
    public void SetMusicFx(float volume)
    {
        if (bgAudioSource != null) bgAudioSource.Volume = volume;
    }

    /// <summary>Moves to the next track and starts its timer, which moves on again after twice the track's length (game seconds). Main thread.</summary>
    public void ChangeMusic()
    {
        if (music_Sounds.Length == 0 || bgAudioSource == null)
        {
            // The playlist may still be on its way from start-up; it starts when it arrives.
            _musicWanted = true;
            Debug.LogWarning("SoundManager has no music to play yet", this);
            return;
        }
        songNUmber++;
        if (songNUmber >= music_Sounds.Length) songNUmber = 0;
        bgAudioSource.Clip = music_Sounds[songNUmber];
        StartRoutine(TrackTimer(bgAudioSource.Clip));
    }

    /// <summary>Sets the playlist; starts it when music was asked for before it arrived. Main thread.</summary>
    public void SetMusic(AudioClip[] tracks)
    {
        music_Sounds = tracks;
        if (!_musicWanted || tracks.Length == 0) return;
        _musicWanted = false;
        ChangeMusic();
    }

    /// <summary>Plays one next-stop announcement, chosen uniformly at random, on the effects source. Main thread.</summary>
    public void PlayRandomStopSound()
    {
        if (nextstopsound.Length == 0)
        {
            Debug.LogWarning("SoundManager has no next-stop announcements", this);
            return;
        }
        PlayVoice(nextstopsound[GameRandom.Range(0, nextstopsound.Length)]);
    }

    /// <summary>Starts the announcement sequence played after the doors close; its waits are game seconds. Main thread.</summary>
    public void navigationSounds() => StartRoutine(AnnouncementSequence());

    /// <summary>Writes the lengths (seconds) of the three announcements to the log at error level. Main thread.</summary>
    public void AudioClipsLength()
    {
        Debug.LogError("Announce :" + LengthText(Announce));
        Debug.LogError("cctv :" + LengthText(CCtVAnnounce));
        Debug.LogError("ticket :" + LengthText(TicketCheckAnnounce));
    }

    private IEnumerator TrackTimer(AudioClip track)
    {
        bgAudioSource!.Play();
        yield return Wait.Seconds(track.Length);
        yield return Wait.Seconds(track.Length);
        ChangeMusic();
    }

    private IEnumerator AnnouncementSequence()
    {
        yield return Wait.Seconds(LengthOf(bussDoor));
        foreach (var announcement in new[] { Announce, CCtVAnnounce, TicketCheckAnnounce })
        {
            PlayVoice(announcement);
            yield return Wait.Seconds(LengthOf(announcement));
            yield return Wait.Seconds(2);
        }
        PlayRandomStopSound();
    }

    private static double LengthOf(AudioClip? clip) => clip?.Length ?? 0;

    private static string LengthText(AudioClip? clip) => ((float)LengthOf(clip)).ToString(CultureInfo.InvariantCulture);
}
