using System.Collections.Concurrent;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.frontend;

/// <summary>
/// Every clip the sound manager holds: the music tracks and effects synthesised in code, and the voice
/// announcements read from <c>content/Audio/Voice</c>. Built once per content folder and shared, since
/// clips never change. The music takes about a second to make, so it is made on worker threads while
/// start-up goes on. A voice that is missing or unreadable is logged and becomes a short silence.
/// </summary>
public sealed partial class GameSounds
{
    /// <summary>Length in seconds of the silence that stands in for a voice that could not be read.</summary>
    public const double FallbackSeconds = 0.5;

    /// <summary>The voice announcements read from disk, by clip name (file name without ".wav").</summary>
    public static readonly IReadOnlyList<string> VoiceNames =
        ["Announce", "CCtVAnnounce", "TicketCheckAnnounce", "journeystart", "reached", "stayforward", "turnleft", "turnright"];

    /// <summary>File-name prefix of a next-stop announcement; the city's stop id follows ("nextstop_market-square").</summary>
    public const string NextStopPrefix = "nextstop_";

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Effects = new(BuildEffects);

    private static readonly Lazy<Task<AudioClip[]>> MusicBuild = new(() => Task.Run(BuildMusic));

    private static readonly ConcurrentDictionary<string, Lazy<GameSounds>> ByFolder = new(StringComparer.Ordinal);

    private readonly Dictionary<string, AudioClip> _clips;

    private GameSounds(IReadOnlyDictionary<string, AudioClip> effects, IReadOnlyDictionary<string, AudioClip> voices, Task<AudioClip[]> music, IReadOnlyDictionary<string, AudioClip> nextStops)
    {
        _clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, clip) in effects.Concat(voices)) _clips[name] = clip;
        Music = music;
        NextStops = nextStops;
    }

    /// <summary>The music playlist, each a seamless loop; completes on a worker thread shortly after the first load.</summary>
    public Task<AudioClip[]> Music { get; }

    /// <summary>The next-stop announcements by the city's stop id.</summary>
    public IReadOnlyDictionary<string, AudioClip> NextStops { get; }

    /// <summary>Every single named clip (effects and voices) by the sound manager's field name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Named => _clips;

    /// <summary>The named clip <paramref name="name"/>; throws naming it when there is none.</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no game sound is called '{name}'");

    /// <summary>
    /// The game's sounds with voices from <paramref name="contentRoot"/>/Audio/Voice (the executable's
    /// content folder when null); built on first use, then shared. Any thread.
    /// </summary>
    public static GameSounds Load(string? contentRoot)
    {
        var folder = Path.GetFullPath(Path.Combine(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), "Audio", "Voice"));
        return ByFolder.GetOrAdd(folder, f => new Lazy<GameSounds>(() => Build(f))).Value;
    }

    /// <summary>Starts <see cref="Load"/> on a worker thread, so the start-up scene finds the sounds made while the window opens; any thread.</summary>
    public static void Preload(string? contentRoot) => _ = Task.Run(() => Load(contentRoot));

    /// <summary>
    /// <paramref name="name"/>.wav in <paramref name="folder"/>, checked by its headers and read when first played (a level
    /// plays a few of them); a missing or broken file is logged and answered as silence.
    /// </summary>
    public static AudioClip LoadVoice(string folder, string name)
    {
        var file = Path.Combine(folder, name + ".wav");
        try
        {
            var (rate, channels, frames) = WavCodec.ReadFormat(name, file);
            if (frames > 0) return AudioClip.OnDisk(name, file, rate, channels, frames);
            Debug.LogError($"Sound '{name}' in {file} is empty; it plays as {FallbackSeconds} s of silence");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Debug.LogError($"Sound '{name}' could not be read from {file} ({e.Message}); it plays as {FallbackSeconds} s of silence");
        }
        return Synth.Clip(name, Synth.Silence(FallbackSeconds));
    }

    /// <summary>Fills every clip field and the announcement list of <paramref name="manager"/> (the music comes through <see cref="Music"/>); main thread.</summary>
    public void AssignTo(SoundManager manager)
    {
        manager.nextstopsound = new Dictionary<string, AudioClip>(NextStops, StringComparer.Ordinal);
        manager.Announce = this[nameof(SoundManager.Announce)];
        manager.CCtVAnnounce = this[nameof(SoundManager.CCtVAnnounce)];
        manager.TicketCheckAnnounce = this[nameof(SoundManager.TicketCheckAnnounce)];
        manager.bussDoor = this[nameof(SoundManager.bussDoor)];
        manager.buttonClickClip = this[nameof(SoundManager.buttonClickClip)];
        manager.coinPickClip = this[nameof(SoundManager.coinPickClip)];
        manager.purchaseClip = this[nameof(SoundManager.purchaseClip)];
        manager.levelCompleteClip = this[nameof(SoundManager.levelCompleteClip)];
        manager.coinsCounting = this[nameof(SoundManager.coinsCounting)];
        manager.bipClip = this[nameof(SoundManager.bipClip)];
        manager.beepClip = this[nameof(SoundManager.beepClip)];
        manager.hitClip = this[nameof(SoundManager.hitClip)];
        manager.checkPointClip = this[nameof(SoundManager.checkPointClip)];
        manager.waterSplash = this[nameof(SoundManager.waterSplash)];
        manager.turnleft = this[nameof(SoundManager.turnleft)];
        manager.turnright = this[nameof(SoundManager.turnright)];
        manager.stayforward = this[nameof(SoundManager.stayforward)];
        manager.journeystart = this[nameof(SoundManager.journeystart)];
        manager.reached = this[nameof(SoundManager.reached)];
        manager.Seatcollect = this[nameof(SoundManager.Seatcollect)];
        manager.ReverseBeep = this[nameof(SoundManager.ReverseBeep)];
        manager.Bus_StartSound = this[nameof(SoundManager.Bus_StartSound)];
    }

    private static GameSounds Build(string folder)
    {
        var music = MusicBuild.Value;
        var effects = Effects.Value;
        var voices = VoiceNames.ToDictionary(n => n, n => LoadVoice(folder, n), StringComparer.Ordinal);
        return new GameSounds(effects, voices, music, LoadNextStops(folder));
    }

    // Every stop announcement in the folder, whichever stops the city has: a stop with none is logged when it comes up.
    private static Dictionary<string, AudioClip> LoadNextStops(string folder)
    {
        var stops = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            Debug.LogError($"No voice folder at {folder}; stops are not announced");
            return stops;
        }
        foreach (var file in Directory.EnumerateFiles(folder, NextStopPrefix + "*.wav").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            stops[name[NextStopPrefix.Length..]] = LoadVoice(folder, name);
        }
        return stops;
    }
}
