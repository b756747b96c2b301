using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>
/// A colour gradient over a graphic's vertices: <see cref="StartColor"/> at the top (or right), <see cref="EndColor"/>
/// at the bottom (or left), shifted by <see cref="Offset"/>. Text lines take the colour at their middle. Render phase.
/// </summary>
public sealed class TextGradient : Behaviour, IUiVertexEffect
{
    /// <summary>Axis of a gradient.</summary>
    public enum Type
    {
        /// <summary>Top to bottom.</summary>
        Vertical = 0,

        /// <summary>Right to left.</summary>
        Horizontal = 1,
    }

    /// <summary>Axis of the gradient.</summary>
    public Type GradientType = Type.Vertical;

    /// <summary>Shifts the gradient: subtracted from each vertex's place along the axis (0 to 1).</summary>
    public float Offset;

    /// <summary>Colour at the top or right end (8-bit channels).</summary>
    public Color StartColor = Color.FromBytes(255, 255, 255, 255);

    /// <summary>Colour at the bottom or left end (8-bit channels).</summary>
    public Color EndColor = Color.FromBytes(0, 0, 0, 255);

    /// <inheritdoc />
    public void ModifyVertices(List<UiVertex> vertices, UiRect rect)
    {
        if (vertices.Count == 0) return;
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var v in vertices)
        {
            var c = Along(v);
            low = Math.Min(low, c);
            high = Math.Max(high, c);
        }
        for (var i = 0; i < vertices.Count; i++) vertices[i] = vertices[i] with { Color = At(Along(vertices[i]), low, high) };
    }

    /// <summary>The colour at <paramref name="coordinate"/> between <paramref name="low"/> and <paramref name="high"/>; a span of zero width takes the start colour.</summary>
    public Color At(float coordinate, float low, float high)
    {
        // All vertices on one line leave no span to divide; the start colour is what a one-line gradient shows.
        var t = high > low ? (coordinate - low) / (high - low) - Offset : 1f;
        t = Math.Clamp(t, 0f, 1f);
        return Color.FromBytes(Channel(EndColor.R, StartColor.R, t), Channel(EndColor.G, StartColor.G, t), Channel(EndColor.B, StartColor.B, t), Channel(EndColor.A, StartColor.A, t));
    }

    // Screen y grows downwards, so the top is the highest coordinate once y is turned round.
    private float Along(UiVertex v) => GradientType == Type.Vertical ? -v.Position.Y : v.Position.X;

    private static byte Channel(float end, float start, float t)
    {
        var e = Math.Round(end * 255f);
        var s = Math.Round(start * 255f);
        return (byte)Math.Clamp((int)(e + (s - e) * t), 0, 255);
    }
}
