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
/// one-shot clips, the voice that queues announcements and guidance, and every named clip the game plays. Lives from the first scene to the end.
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

    /// <summary>Next-stop announcements by the city's stop id ("market-square").</summary>
    public Dictionary<string, AudioClip> nextstopsound = new(StringComparer.Ordinal);

    /// <summary>The voice: announcements and guidance one at a time, the music ducked under them; may be empty, then voices play as effects.</summary>
    public VoiceQueue? voices;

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
    private RoutineHandle? _trackTimer;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null) instance = this;
        else GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
        if (voices == null)
        {
            // Voices speak on a source of their own, so an effect never cuts one short and one never talks over another.
            var voice = new GameObject("Voice");
            voice.Transform.SetParent(Transform, keepWorldPose: false);
            voices = voice.AddComponent<VoiceQueue>();
            voices.voiceSource = voice.AddComponent<AudioSource>();
            // The voice volume governs announcements and guidance.
            voices.voiceSource.Channel = AudioChannel.Voice;
            voices.music = bgAudioSource;
        }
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

    /// <summary>Queues <paramref name="clip"/> on the voice after those already asked for. Main thread.</summary>
    public void PlayVoice(AudioClip? clip) => voices?.Announce(clip);

    /// <summary>Queues route guidance ahead of waiting announcements, never over a voice speaking. Main thread.</summary>
    public void PlayGuidance(AudioClip? clip) => voices?.Guide(clip);

    /// <summary>Cuts every effect playing on the effects source and the voice speaking now. Main thread.</summary>
    public void StopOneShotClip()
    {
        voices?.CutCurrent();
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
        // Under a voice the music stays ducked at the new level.
        if (bgAudioSource != null) bgAudioSource.Volume = volume * (voices?.musicScale ?? 1f);
    }

    /// <summary>Moves to the next track and restarts the one playlist timer, which moves on again after twice the track's length (game seconds). Main thread.</summary>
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
        // One playlist timer: a track chosen early replaces the timer of the one before.
        StopRoutine(_trackTimer);
        _trackTimer = StartRoutine(TrackTimer(bgAudioSource.Clip));
    }

    /// <summary>Sets the playlist; starts it when music was asked for before it arrived. Main thread.</summary>
    public void SetMusic(AudioClip[] tracks)
    {
        music_Sounds = tracks;
        if (!_musicWanted || tracks.Length == 0) return;
        _musicWanted = false;
        ChangeMusic();
    }

    /// <summary>Queues the announcement of the stop <paramref name="stopId"/>; a stop without one is logged and left unannounced. Main thread.</summary>
    public void PlayNextStopSound(string? stopId)
    {
        if (stopId != null && nextstopsound.TryGetValue(stopId, out var clip)) PlayVoice(clip);
        else Debug.LogWarning($"SoundManager has no next-stop announcement for stop '{stopId}'", this);
    }

    /// <summary>Starts the announcements played after the doors open, without naming a next stop; its waits are game seconds. Main thread.</summary>
    public void navigationSounds() => navigationSounds(null);

    /// <summary>Starts the announcements played after the doors open, ending with the next stop <paramref name="nextStopId"/> when there is one; its waits are game seconds. Main thread.</summary>
    public void navigationSounds(string? nextStopId) => StartRoutine(AnnouncementSequence(nextStopId));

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

    private IEnumerator AnnouncementSequence(string? nextStopId)
    {
        yield return Wait.Seconds(LengthOf(bussDoor));
        foreach (var announcement in new[] { Announce, CCtVAnnounce, TicketCheckAnnounce }) voices?.Announce(announcement, pauseAfter: 2);
        if (nextStopId != null) PlayNextStopSound(nextStopId);
    }

    private static double LengthOf(AudioClip? clip) => clip?.Length ?? 0;

    private static string LengthText(AudioClip? clip) => ((float)LengthOf(clip)).ToString(CultureInfo.InvariantCulture);
}
