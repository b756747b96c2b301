namespace Kerbside.Engine.Audio;

/// <summary>Attack, decay and release in seconds and the sustain level 0..1 of a note's loudness.</summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A short click-free envelope for effects.</summary>
    public static readonly Envelope Pluck = new(0.005, 0.08, 0.6f, 0.08);

    /// <summary>A held tone that starts and ends softly.</summary>
    public static readonly Envelope Pad = new(0.05, 0.1, 0.8f, 0.15);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float GainAt(double t, double length)
    {
        if (t < 0 || t >= length) return 0f;
        var release = Math.Min(Release, length * 0.5);
        float level;
        if (t < Attack) level = (float)(t / Attack);
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (float)((t - Attack) / Decay);
        else level = Sustain;
        var untilEnd = length - t;
        return untilEnd < release ? level * (float)(untilEnd / release) : level;
    }
}
