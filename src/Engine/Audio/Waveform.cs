namespace Kerbside.Engine.Audio;

/// <summary>The basic shapes the synthesiser's oscillator makes.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
    Noise,
}
