using Kerbside.Engine.Audio;

namespace Kerbside.Game.frontend;

public sealed partial class GameSounds
{
    private static readonly Envelope Kick = new(0.001, 0.09, 0.1f, 0.06);
    private static readonly Envelope Tick = new(0.001, 0.02, 0.1f, 0.02);

    // Three loops in different moods, one after another (side by side they held three tracks' parts at once), each
    // streamed from a file once made: in memory they were the largest thing the game kept.
    private static AudioClip[] BuildMusic() => [Kept(MorningRoute), Kept(RushHour), Kept(NightShift)];

    private static AudioClip Kept(Func<AudioClip> build)
    {
        var track = ClipFiles.Keep(build(), ClipFiles.DefaultFolder);
        // A track leaves tens of megabytes of large arrays that only a full collection frees, while the menu is being
        // built; collected in the background here, they are gone before the next track adds its own.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        return track;
    }

    // Bright C major at 120 beats a minute, 48 s: pads, walking bass, a whistled tune and a light kit.
    private static AudioClip MorningRoute()
    {
        const double step = 0.25;
        const int cycles = 6;
        var bass = Repeat("C2 - - C3 C2 - G2 - A2 - - A3 A2 - E2 - F2 - - F3 F2 - C3 - G2 - - G3 G2 - D3 -", cycles);
        const string a = "E5 - G5 - C6 - G5 E5 E5 - C5 - A4 - C5 E5 F5 - A5 - C6 - A5 F5 G5 - - D5 G5 - B4 D5 ";
        const string b = "C5 D5 E5 G5 - E5 D5 C5 A4 - C5 - E5 - - - F5 E5 D5 C5 - A4 C5 - D5 - G5 - - - - - ";
        var melody = Rest(32) + a + b + a + b + a;
        var steps = 32 * cycles;
        return Track("MorningRoute", Synth.Layer(
            () => Synth.Sequence(bass, step, Waveform.Triangle, 0.3f, Envelope.Pluck),
            () => Pads(step * 8, cycles, ["C4 A3 A3 B3", "E4 C4 C4 D4", "G4 E4 F4 G4"], Waveform.Sine, 0.07f),
            () => Synth.Sequence(melody, step, Waveform.Triangle, 0.16f, Envelope.Pluck),
            () => Echo(Synth.Sequence(melody, step, Waveform.Sine, 0.06f, Envelope.Pluck), step * 3),
            () => Hits(KickDrum(), Repeat("x---x---", steps / 8), step),
            () => Hits(Snare(), Repeat("--x---x-", steps / 8), step),
            () => Hits(Hat(0.05f), Repeat("-x-x-x-x", steps / 8), step)));
    }

    // Driving A minor at 160 beats a minute, 42 s: pulsing bass, square arpeggios, a lead on top.
    private static AudioClip RushHour()
    {
        const double step = 0.1875;
        const int cycles = 7;
        var bass = Repeat("A2 A2 A3 A2 A2 A2 A3 A2 G2 G2 G3 G2 G2 G2 G3 G2 F2 F2 F3 F2 F2 F2 F3 F2 E2 E2 E3 E2 E2 E2 E3 E2", cycles);
        const string arp = "A4 C5 E5 A5 E5 C5 A4 C5 G4 B4 D5 G5 D5 B4 G4 B4 F4 A4 C5 F5 C5 A4 F4 A4 E4 G#4 B4 E5 B4 G#4 E4 G#4 ";
        const string lead = "A5 - - G5 A5 - C6 - B5 - - A5 G5 - D5 - C6 - - B5 A5 - F5 - G#5 - - - E5 - - - ";
        var arps = Rest(32) + Repeat(arp, cycles - 1);
        var leads = Rest(64) + lead + lead + Rest(32) + lead + lead;
        var steps = 32 * cycles;
        return Track("RushHour", Synth.Layer(
            () => Synth.Sequence(bass, step, Waveform.Sawtooth, 0.2f, Envelope.Pluck),
            () => Synth.Sequence(arps, step, Waveform.Square, 0.07f, Envelope.Pluck),
            () => Synth.Sequence(leads, step, Waveform.Triangle, 0.2f, new Envelope(0.005, 0.06, 0.7f, 0.05)),
            () => Hits(KickDrum(), Repeat("x-x-x-x-", steps / 8), step),
            () => Hits(Snare(), Repeat("--x---x-", steps / 8), step),
            () => Hits(Hat(0.06f), Repeat("xxxxxxxx", steps / 8), step)));
    }

    // Slow D minor at 80 beats a minute, 60 s: warm seventh chords, a soft sine tune with echo, brushes.
    private static AudioClip NightShift()
    {
        const double step = 0.375;
        const int cycles = 5;
        var bass = Repeat("D2 - - - - A2 - - A#1 - - - - F2 - - G2 - - - - D2 - - A1 - - - - E2 - -", cycles);
        const string m1 = "A4 - - F4 - E4 D4 - F4 - - D4 - C4 A#3 - C4 - - A3 - - F4 - E4 - - - C#4 - - - ";
        const string m2 = "D5 - - C5 - A4 F4 - D5 - - A#4 - A4 G4 - A4 - - F4 - - C5 - A4 - G4 - E4 - C#4 - ";
        var melody = Rest(32) + m1 + m2 + m1 + m2;
        var steps = 32 * cycles;
        var tune = new Lazy<float[]>(() => Synth.Sequence(melody, step, Waveform.Sine, 0.2f, new Envelope(0.02, 0.2, 0.5f, 0.15)));
        return Track("NightShift", Synth.Layer(
            () => Synth.Sequence(bass, step, Waveform.Triangle, 0.3f, Envelope.Pad),
            () => Pads(step * 8, cycles, ["D3 A#2 G2 A2", "F3 D3 A#2 C#3", "A3 F3 D3 E3", "C4 A3 F3 G3"], Waveform.Triangle, 0.06f),
            () => tune.Value,
            () => Echo(tune.Value, step * 1.5, 0.35f),
            () => Hits(Hat(0.035f), Repeat("--x---x-", steps / 8), step),
            () => Hits(Rim(), Repeat("----x---", steps / 8), step)));
    }

    private static AudioClip Track(string name, float[] samples) => Synth.Clip(name, samples, streamed: true);

    // One chord per bar: each row is one voice, its notes the chords of a cycle in turn.
    private static float[] Pads(double barSeconds, int cycles, string[] voices, Waveform wave, float volume) =>
        Synth.Layer(voices.Select(v => (Func<float[]>)(() => Synth.Sequence(Repeat(v + " ", cycles), barSeconds, wave, volume, new Envelope(0.3, 0.4, 0.8f, 0.5)))).ToArray());

    // A quieter copy later in time that wraps round the end, so the loop stays seamless.
    private static float[] Echo(float[] samples, double delaySeconds, float gain = 0.5f)
    {
        var delay = (int)(delaySeconds * Synth.SampleRate);
        var echoed = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) echoed[(i + delay) % samples.Length] = samples[i] * gain;
        return echoed;
    }

    // A drum hit on every 'x' of the pattern, one character per step.
    private static float[] Hits(float[] hit, string bars, double stepSeconds)
    {
        var pattern = bars.Replace(" ", "", StringComparison.Ordinal);
        var stepSamples = (int)(stepSeconds * Synth.SampleRate);
        var samples = new float[pattern.Length * stepSamples];
        for (var s = 0; s < pattern.Length; s++)
        {
            if (pattern[s] != 'x') continue;
            for (var i = 0; i < hit.Length && i < stepSamples; i++) samples[s * stepSamples + i] += hit[i];
        }
        return samples;
    }

    private static float[] KickDrum() => Synth.Tone(Waveform.Sine, 130, 45, 0.16, 0.55f, Kick);

    private static float[] Snare() => Synth.Mix(
        Synth.Noise(0.14, 0.22f, new Envelope(0.001, 0.06, 0.15f, 0.06), smoothing: 0.3f, seed: 13),
        Synth.Tone(Waveform.Triangle, 220, 160, 0.08, 0.15f, Tick));

    private static float[] Hat(float volume) => Synth.Noise(0.04, volume, Tick, smoothing: 0f, seed: 17);

    private static float[] Rim() => Synth.Tone(Waveform.Square, 1800, 1200, 0.03, 0.06f, Tick);

    private static string Rest(int steps) => string.Concat(Enumerable.Repeat("- ", steps));

    private static string Repeat(string pattern, int times) => string.Join(" ", Enumerable.Repeat(pattern.Trim(), times));
}
