using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>The tints of a widget's target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White, a slight darkening on hover, darker when pressed, faded when disabled.</summary>
    public static readonly ColorBlock Default = new(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.72f, 0.72f, 0.72f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
