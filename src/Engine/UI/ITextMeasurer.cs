namespace Kerbside.Engine.UI;

/// <summary>Measures text in the font the renderer draws with; main thread.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/> pixels.</summary>
    float Measure(string text, float fontSize);
}
