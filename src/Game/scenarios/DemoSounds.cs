using Kerbside.Engine.Audio;

namespace Kerbside.Game.scenarios;

/// <summary>The demo's clips, synthesised at start: a horn, a click, an idling engine and a music loop.</summary>
public static class DemoSounds
{
    /// <summary>A two-tone bus horn, 0.7 s.</summary>
    public static AudioClip Horn() => Synth.Clip("Horn", Synth.Mix(
        Synth.Tone(Waveform.Square, 349.2, 0.7, 0.22f, new Envelope(0.02, 0.05, 0.9f, 0.12)),
        Synth.Tone(Waveform.Square, 440.0, 0.7, 0.18f, new Envelope(0.02, 0.05, 0.9f, 0.12))));

    /// <summary>A short soft click for buttons, 0.06 s.</summary>
    public static AudioClip Click() => Synth.Clip("Click", Synth.Tone(Waveform.Sine, 1800, 900, 0.06, 0.35f, new Envelope(0.002, 0.02, 0.3f, 0.03)));

    /// <summary>One second of low engine rumble that loops seamlessly (whole cycles of 45 Hz).</summary>
    public static AudioClip EngineIdle() => Synth.Clip("EngineIdle", Synth.Mix(
        Synth.Tone(Waveform.Sawtooth, 45, 1.0, 0.25f, new Envelope(0, 0, 1f, 0)),
        Synth.Noise(1.0, 0.08f, new Envelope(0, 0, 1f, 0), smoothing: 0.9f)));

    /// <summary>An eight-second music loop, bass and melody, played as a stream.</summary>
    public static AudioClip MusicLoop()
    {
        const double step = 0.25;
        var melody = Synth.Sequence("E5 - G5 A5 - G5 E5 - D5 - E5 G5 - - C5 - E5 - G5 A5 - C6 A5 - G5 - E5 D5 - - C5 -", step, Waveform.Triangle, 0.18f, Envelope.Pluck);
        var bass = Synth.Sequence("C3 - C3 - G2 - G2 - A2 - A2 - F2 - F2 - C3 - C3 - G2 - G2 - F2 - F2 - G2 - G2 -", step, Waveform.Sine, 0.3f, Envelope.Pad);
        return Synth.Clip("MusicLoop", Synth.Mix(melody, bass), streamed: true);
    }
}
