/*
 * Synthesises the game's short sound effects from tones and noise instead of loading recordings.
 * BuildEffects makes the whole set in one pass and returns it keyed by clip name; simple cues are
 * written inline, longer ones have a method of their own. Those methods shape layers with
 * envelopes, use Synth.Mix for sounds heard together and Synth.Join for sounds in sequence, and
 * hand back raw samples that Synth.Clip turns into named clips. Splash also needs Place, which
 * adds a short sound into a finished buffer at a given time.
 */
using Kerbside.Engine.Audio;

namespace Kerbside.Game.frontend;

public sealed partial class GameSounds
{
    private static readonly Envelope Hard = new(0, 0, 1f, 0);
    /// <summary>
    /// Shared by the pips, beeps, coin ticks and the cash drawer's clunk, so a change here alters
    /// them all.
    /// </summary>
    private static readonly Envelope Beep = new(0.004, 0.01, 0.9f, 0.02);
    private static readonly Envelope Bell = new(0.002, 0.35, 0.15f, 0.3);

    /// <summary>
    /// Nothing is cached here: a second call synthesises the whole set again.
    /// </summary>
    private static IReadOnlyDictionary<string, AudioClip> BuildEffects()
    {
        // Names come from SoundManager's members through nameof, so renaming a member renames its
        // clip and its key. Lengths can matter too: ReverseBeep is 0.28 s of tone plus 0.27 s of
        // silence, a 0.55 s period.
        var made = new[]
        {
            Synth.Clip(nameof(SoundManager.bussDoor), Door()),
            Synth.Clip(nameof(SoundManager.buttonClickClip), Synth.Mix(
                Synth.Tone(Waveform.Sine, 2200, 1100, 0.045, 0.4f, new Envelope(0.001, 0.015, 0.25f, 0.02)),
                Synth.Noise(0.012, 0.15f, Hard, smoothing: 0.2f))),
            Synth.Clip(nameof(SoundManager.coinPickClip), Synth.Join(
                Synth.Tone(Waveform.Square, 987.8, 0.07, 0.45f, Beep),
                Synth.Tone(Waveform.Square, 1318.5, 0.32, 0.45f, new Envelope(0.002, 0.05, 0.7f, 0.2)))),
            Synth.Clip(nameof(SoundManager.purchaseClip), CashRegister()),
            Synth.Clip(nameof(SoundManager.levelCompleteClip), Fanfare()),
            Synth.Clip(nameof(SoundManager.coinsCounting), CoinTicks()),
            Synth.Clip(nameof(SoundManager.bipClip), Synth.Tone(Waveform.Sine, 2093, 0.07, 0.35f, Beep)),
            // Two short pulses: the booth's and the pickup's cue, plainly an electronic beep.
            Synth.Clip(nameof(SoundManager.beepClip), Synth.Join(
                Synth.Tone(Waveform.Square, 1046.5, 0.12, 0.5f, Beep), Synth.Silence(0.06),
                Synth.Tone(Waveform.Square, 1046.5, 0.12, 0.5f, Beep))),
            Synth.Clip(nameof(SoundManager.hitClip), Synth.Mix(
                Synth.Tone(Waveform.Sine, 140, 45, 0.3, 0.6f, new Envelope(0.001, 0.12, 0.2f, 0.15)),
                Synth.Noise(0.22, 0.45f, new Envelope(0.001, 0.05, 0.25f, 0.12), smoothing: 0.85f, seed: 11))),
            Synth.Clip(nameof(SoundManager.checkPointClip), Synth.Join(
                Synth.Tone(Waveform.Triangle, 659.3, 0.12, 0.35f, Envelope.Pluck),
                Synth.Tone(Waveform.Triangle, 880, 0.12, 0.35f, Envelope.Pluck),
                Synth.Tone(Waveform.Triangle, 1318.5, 0.4, 0.35f, Bell))),
            Synth.Clip(nameof(SoundManager.waterSplash), Splash()),
            Synth.Clip(nameof(SoundManager.Seatcollect), Synth.Join(
                Synth.Mix(Synth.Tone(Waveform.Sine, 110, 60, 0.09, 0.45f, new Envelope(0.001, 0.04, 0.3f, 0.04)),
                    Synth.Noise(0.06, 0.12f, new Envelope(0.001, 0.02, 0.3f, 0.03), smoothing: 0.9f, seed: 5)),
                Synth.Tone(Waveform.Sine, 783.99, 0.1, 0.3f, Envelope.Pluck),
                Synth.Tone(Waveform.Sine, 1046.5, 0.3, 0.3f, Bell))),
            // One beep and its pause: the reversing light blinks at this clip's length.
            Synth.Clip(nameof(SoundManager.ReverseBeep), Synth.Join(
                Synth.Tone(Waveform.Square, 1400, 0.28, 0.45f, Beep), Synth.Silence(0.27))),
            Synth.Clip(nameof(SoundManager.Bus_StartSound), EngineStart()),
        };
        // Keys are case-sensitive, and two clips with the same name make ToDictionary throw.
        return made.ToDictionary(c => c.Name, c => c, StringComparer.Ordinal);
    }

    // A pneumatic hiss that fades as the leaves fold, ending in the thump of the doors meeting.
    private static float[] Door()
    {
        var hiss = Synth.Noise(0.9, 0.35f, new Envelope(0.02, 0.25, 0.45f, 0.4), smoothing: 0.15f, seed: 3);
        var whirr = Synth.Tone(Waveform.Sawtooth, 180, 120, 0.9, 0.05f, new Envelope(0.05, 0.2, 0.8f, 0.3));
        var thump = Synth.Mix(
            Synth.Tone(Waveform.Sine, 95, 55, 0.25, 0.7f, new Envelope(0.001, 0.08, 0.3f, 0.12)),
            Synth.Noise(0.08, 0.3f, new Envelope(0.001, 0.03, 0.2f, 0.04), smoothing: 0.7f, seed: 4));
        // The thump is joined, not mixed, so it starts when the 0.9 s of hiss and whirr are over.
        return Synth.Join(Synth.Mix(hiss, whirr), thump);
    }

    // The drawer's clunk, then the bell.
    private static float[] CashRegister()
    {
        var clunk = Synth.Mix(
            Synth.Noise(0.08, 0.4f, new Envelope(0.001, 0.03, 0.3f, 0.04), smoothing: 0.6f, seed: 9),
            Synth.Tone(Waveform.Square, 220, 110, 0.08, 0.15f, Beep));
        // The partials stand close to a 2:3 ratio around 2637 Hz: 1760 is about two thirds of it,
        // 3951 about one and a half times.
        var bell = Synth.Mix(
            Synth.Tone(Waveform.Sine, 2637, 0.7, 0.25f, Bell),
            Synth.Tone(Waveform.Sine, 3951, 0.7, 0.12f, Bell),
            Synth.Tone(Waveform.Sine, 1760, 0.7, 0.12f, Bell));
        return Synth.Join(clunk, Synth.Silence(0.03), bell);
    }

    // A rising major arpeggio into a held chord.
    private static float[] Fanfare()
    {
        var notes = Synth.Sequence("C5 E5 G5 C6", 0.13, Waveform.Square, 0.16f, Envelope.Pluck);
        // Holds the arpeggio's four notes over a low C3. The volumes add up to 0.8 (three at 0.1,
        // then 0.2 and 0.3), which leaves headroom below full scale when the peaks coincide.
        var chord = Synth.Mix(
            Synth.Tone(Waveform.Square, Synth.NoteHz("C5"), 1.1, 0.1f, Envelope.Pad),
            Synth.Tone(Waveform.Square, Synth.NoteHz("E5"), 1.1, 0.1f, Envelope.Pad),
            Synth.Tone(Waveform.Square, Synth.NoteHz("G5"), 1.1, 0.1f, Envelope.Pad),
            Synth.Tone(Waveform.Triangle, Synth.NoteHz("C6"), 1.1, 0.2f, Envelope.Pad),
            Synth.Tone(Waveform.Sine, Synth.NoteHz("C3"), 1.1, 0.3f, Envelope.Pad));
        return Synth.Join(notes, chord);
    }

    // Coins dropping one after another, quickening and rising, for a counter running up.
    private static float[] CoinTicks()
    {
        var parts = new List<float[]>();
        for (var i = 0; i < 16; i++)
        {
            // Climbs from 1500 Hz in the first round to 2100 Hz in the last. The lengths stay the
            // same, 0.035 + 0.05 + 0.04 = 0.125 s a round, so 16 rounds last 2 s.
            var hz = 1500 + i * 40;
            parts.Add(Synth.Tone(Waveform.Square, hz, 0.035, 0.35f, Beep));
            parts.Add(Synth.Tone(Waveform.Sine, hz * 1.5, 0.05, 0.3f, Envelope.Pluck));
            parts.Add(Synth.Silence(0.04));
        }
        return Synth.Join([.. parts]);
    }

    // A broad low-passed burst that settles into bubbling.
    private static float[] Splash()
    {
        var burst = Synth.Noise(1.0, 0.6f, new Envelope(0.005, 0.3, 0.3f, 0.6), smoothing: 0.8f, seed: 21);
        var spray = Synth.Noise(0.5, 0.25f, new Envelope(0.002, 0.15, 0.2f, 0.3), smoothing: 0.1f, seed: 22);
        // The silence adds no sound but stretches the buffer to 1.4 s, because the bubbles run on
        // after the 1 s burst and Place cannot lengthen an array.
        var samples = Synth.Mix(burst, spray, Synth.Silence(1.4));
        for (var i = 0; i < 6; i++)
        {
            // Each bubble sweeps upwards and starts higher than the one before: 300 to 700 Hz
            // first, 650 to 1150 Hz last.
            var bubble = Synth.Tone(Waveform.Sine, 300 + i * 70, 700 + i * 90, 0.07, 0.18f, Envelope.Pluck);
            // Starts run from 0.45 s to 1.15 s; the last bubble, 0.07 s long, ends at 1.22 s,
            // inside the buffer.
            Place(samples, bubble, 0.45 + i * 0.14);
        }
        return samples;
    }

    // A starter motor cranking, the catch, then the idle settling.
    private static float[] EngineStart()
    {
        var crank = new List<float[]>();
        for (var i = 0; i < 5; i++)
        {
            // The seed changes with the turn, so the five cranks do not repeat the same noise.
            crank.Add(Synth.Mix(
                Synth.Tone(Waveform.Sawtooth, 70, 95, 0.12, 0.3f, new Envelope(0.01, 0.04, 0.6f, 0.04)),
                Synth.Noise(0.12, 0.15f, new Envelope(0.01, 0.04, 0.5f, 0.04), smoothing: 0.8f, seed: 30 + i)));
            crank.Add(Synth.Silence(0.04));
        }
        var rev = Synth.Mix(
            Synth.Tone(Waveform.Sawtooth, 55, 110, 0.5, 0.35f, new Envelope(0.02, 0.1, 0.9f, 0.05)),
            Synth.Noise(0.5, 0.12f, new Envelope(0.02, 0.1, 0.8f, 0.05), smoothing: 0.9f, seed: 40));
        // Starts at 110 Hz, where the rev's sweep ends, so the pitch does not jump at the join.
        // Change the two together.
        var idle = Synth.Mix(
            Synth.Tone(Waveform.Sawtooth, 110, 48, 0.9, 0.3f, new Envelope(0.001, 0.3, 0.7f, 0.35)),
            Synth.Noise(0.9, 0.1f, new Envelope(0.001, 0.3, 0.7f, 0.35), smoothing: 0.9f, seed: 41));
        return Synth.Join(Synth.Join([.. crank]), rev, idle);
    }

    /// <summary>
    /// Adds a sound into an existing buffer, changing it in place. The start time must not be
    /// negative, or the index falls before the array.
    /// </summary>
    private static void Place(float[] into, float[] part, double atSeconds)
    {
        var start = (int)(atSeconds * Synth.SampleRate);
        // Whatever would run past the end of the buffer is dropped.
        for (var i = 0; i < part.Length && start + i < into.Length; i++)
        {
            // Sums are held within full scale: 0.9 + 0.18 is stored as 1, not 1.08.
            into[start + i] = Math.Clamp(into[start + i] + part[i], -1f, 1f);
        }
    }
}
