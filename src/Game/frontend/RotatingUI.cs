using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>
/// Spins a graphic about its screen-facing axis at <see cref="rotationSpeed"/> degrees per second of game time, so the
/// speed is the same at any frame rate. Main thread; the turn is applied to the graphic's vertices as it is drawn.
/// </summary>
public sealed class RotatingUI : Behaviour, IUiVertexEffect
{
    /// <summary>Degrees per second, counter-clockwise on screen for positive values (6 is the old 0.1 a frame at 60 frames a second).</summary>
    public float rotationSpeed = 6f;

    /// <summary>The turn so far, degrees (0 to 360).</summary>
    public float Angle { get; private set; }

    /// <inheritdoc />
    protected override void Update() => Angle = (Angle + rotationSpeed * Time.deltaTime) % 360f;

    /// <inheritdoc />
    public void ModifyVertices(List<UiVertex> vertices, UiRect rect)
    {
        // Screen y points down, so a counter-clockwise turn on screen is a negative angle in these coordinates.
        var turn = Matrix3x2.CreateRotation(-Angle * MathF.PI / 180f, rect.Center);
        for (var i = 0; i < vertices.Count; i++) vertices[i] = vertices[i] with { Position = Vector2.Transform(vertices[i].Position, turn) };
    }
}
