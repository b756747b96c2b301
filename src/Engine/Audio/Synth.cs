namespace Kerbside.Engine.Audio;

/// <summary>
/// Builds clips in code: tones and sweeps with envelopes, noise bursts, mixing, joining and note
/// sequences for music loops. Mono at 44.1 kHz; deterministic for a given seed.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of every clip made here.</summary>
    public const int SampleRate = 44100;

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> over <paramref name="seconds"/>.</summary>
    public static float[] Tone(Waveform wave, double startHz, double endHz, double seconds, float volume, Envelope envelope, int seed = 1)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        ToneInto(samples, wave, startHz, endHz, seconds, volume, envelope, seed);
        return samples;
    }

    /// <summary>A steady tone of <paramref name="hz"/>.</summary>
    public static float[] Tone(Waveform wave, double hz, double seconds, float volume, Envelope envelope) => Tone(wave, hz, hz, seconds, volume, envelope);

    /// <summary>White noise shaped by <paramref name="envelope"/>, softened by a one-pole low-pass of <paramref name="smoothing"/> 0..1.</summary>
    public static float[] Noise(double seconds, float volume, Envelope envelope, float smoothing = 0.5f, int seed = 7)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new float[count];
        var random = new Random(seed);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            var raw = (float)(random.NextDouble() * 2 - 1);
            last += (raw - last) * (1 - Math.Clamp(smoothing, 0f, 0.99f));
            samples[i] = last * volume * envelope.GainAt((double)i / SampleRate, seconds);
        }
        return samples;
    }

    /// <summary>Silence of <paramref name="seconds"/>.</summary>
    public static float[] Silence(double seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>The sum of the parts, as long as the longest, clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var samples = new float[parts.Max(p => p.Length)];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++) samples[i] += part[i];
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    /// <summary>
    /// The sum of the parts, as long as the longest, clipped to -1..1, as <see cref="Mix"/> gives it; but each part is made
    /// only once the previous one is added, so a long loop holds the sum and one part at a time instead of every part at once.
    /// </summary>
    public static float[] Layer(params Func<float[]>[] parts)
    {
        float[] samples = [];
        foreach (var make in parts)
        {
            var part = make();
            if (samples.Length == 0)
            {
                samples = part;
                continue;
            }
            if (part.Length > samples.Length) Array.Resize(ref samples, part.Length);
            for (var i = 0; i < part.Length; i++) samples[i] += part[i];
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Join(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// A melody from note names ("C4", "A#3", "-" for a rest), one per step of <paramref name="stepSeconds"/>;
    /// the result lasts exactly steps × step length, so it loops without a gap.
    /// </summary>
    public static float[] Sequence(string notes, double stepSeconds, Waveform wave, float volume, Envelope envelope)
    {
        var steps = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stepSamples = (int)(stepSeconds * SampleRate);
        var samples = new float[steps.Length * stepSamples];
        var noteSamples = Math.Min((int)(stepSeconds * SampleRate), stepSamples);
        for (var s = 0; s < steps.Length; s++)
        {
            if (steps[s] == "-") continue;
            // Straight into place: a note array each made a long loop's worth of garbage.
            var hz = NoteHz(steps[s]);
            ToneInto(samples.AsSpan(s * stepSamples, noteSamples), wave, hz, hz, stepSeconds, volume, envelope, 1);
        }
        return samples;
    }

    /// <summary>Frequency in Hz of a note name such as "A4" (440) or "C#5".</summary>
    public static double NoteHz(string note)
    {
        var names = new Dictionary<string, int> { ["C"] = -9, ["C#"] = -8, ["D"] = -7, ["D#"] = -6, ["E"] = -5, ["F"] = -4, ["F#"] = -3, ["G"] = -2, ["G#"] = -1, ["A"] = 0, ["A#"] = 1, ["B"] = 2 };
        var split = note.Length - 1;
        if (note.Length < 2 || !names.TryGetValue(note[..split], out var semitone) || !int.TryParse(note[split..], out var octave))
        {
            throw new ArgumentException($"'{note}' is not a note name such as A4 or C#5", nameof(note));
        }
        return 440.0 * Math.Pow(2, (semitone + (octave - 4) * 12) / 12.0);
    }

    /// <summary>Wraps samples into a named clip.</summary>
    public static AudioClip Clip(string name, float[] samples, bool streamed = false) => new(name, samples, SampleRate, 1, streamed);

    private static void ToneInto(Span<float> samples, Waveform wave, double startHz, double endHz, double seconds, float volume, Envelope envelope, int seed)
    {
        var random = new Random(seed);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var hz = startHz + (endHz - startHz) * (t / seconds);
            phase += hz / SampleRate;
            samples[i] = Oscillate(wave, phase, random) * volume * envelope.GainAt(t, seconds);
        }
    }

    private static float Oscillate(Waveform wave, double phase, Random random)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Square => p < 0.5 ? 0.7f : -0.7f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Sawtooth => (float)(2 * p - 1) * 0.8f,
            _ => (float)(random.NextDouble() * 2 - 1),
        };
    }
}
