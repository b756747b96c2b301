using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>A directional light shining along this object's forward; the brightest live one lights the scene.</summary>
public sealed class Light : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier, 1 for full sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(GameObject.World!).Lights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(GameObject.World!).Lights.Remove(this);
}
