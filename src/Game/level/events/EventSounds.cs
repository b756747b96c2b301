using Kerbside.Engine.Audio;

namespace Kerbside.Game.level.events;

/// <summary>The loops the route events play, made once per process from the synthesiser.</summary>
internal static class EventSounds
{
    private static readonly Lazy<AudioClip> chant = new(() => Synth.Clip("event-strike",
        Synth.Join(Enumerable.Range(0, 4).Select(i => Synth.Mix(
            Synth.Noise(0.6, 0.18f, Envelope.Pad, 0.85f, 11 + i),
            Synth.Tone(Waveform.Triangle, i % 2 == 0 ? 196 : 165, 0.6, 0.16f, Envelope.Pad))).Append(Synth.Silence(0.5)).ToArray())));

    private static readonly Lazy<AudioClip> rumble = new(() => Synth.Clip("event-landslide",
        Synth.Mix(Synth.Noise(3, 0.5f, new Envelope(0.3, 0.5, 0.7f, 1), 0.97f, 23), Synth.Tone(Waveform.Sine, 48, 30, 3, 0.3f, Envelope.Pad))));

    private static readonly Lazy<AudioClip> siren = new(() => Synth.Clip("event-siren",
        Synth.Join(Synth.Tone(Waveform.Square, 720, 960, 0.5, 0.12f, Envelope.Pad), Synth.Tone(Waveform.Square, 960, 720, 0.5, 0.12f, Envelope.Pad))));

    /// <summary>Voices of a picket line, looped.</summary>
    public static AudioClip Chant => chant.Value;

    /// <summary>Falling rock.</summary>
    public static AudioClip Rumble => rumble.Value;

    /// <summary>A two-tone siren, looped.</summary>
    public static AudioClip Siren => siren.Value;
}
