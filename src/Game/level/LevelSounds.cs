using Kerbside.Engine.Audio;
using Kerbside.Game.frontend;

namespace Kerbside.Game.level;

/// <summary>One-shot clips of the sound manager for the play components; silent while no sound manager exists (tests, scenarios).</summary>
internal static class LevelSounds
{
    /// <summary>Seconds a clip is taken to last when it is missing, so timed loops keep a pace.</summary>
    public const double FallbackSeconds = GameSounds.FallbackSeconds;

    /// <summary>Plays the clip <paramref name="pick"/> chooses once on the effects source; main thread.</summary>
    public static void Play(Func<SoundManager, AudioClip?> pick)
    {
        if (SoundManager.instance is { } sounds) sounds.PlayOneShotClip(pick(sounds));
    }

    /// <summary>Queues the voice clip <paramref name="pick"/> chooses after the voices already asked for; main thread.</summary>
    public static void Voice(Func<SoundManager, AudioClip?> pick)
    {
        if (SoundManager.instance is { } sounds) sounds.PlayVoice(pick(sounds));
    }

    /// <summary>Queues the guidance clip <paramref name="pick"/> chooses ahead of waiting announcements; main thread.</summary>
    public static void Guidance(Func<SoundManager, AudioClip?> pick)
    {
        if (SoundManager.instance is { } sounds) sounds.PlayGuidance(pick(sounds));
    }

    /// <summary>Length of the chosen clip in seconds, or <see cref="FallbackSeconds"/> when there is none.</summary>
    public static double Length(Func<SoundManager, AudioClip?> pick) =>
        SoundManager.instance is { } sounds && pick(sounds) is { Length: > 0 } clip ? clip.Length : FallbackSeconds;
}
