namespace Kerbside.Game.frontend;

/// <summary>
/// The share of the first-start resolution the device's memory class allows the 3D view, 0.25 to 1; the quality
/// profile never draws above it. Registered in <c>World.Services</c> by the device-quality controller.
/// </summary>
public sealed class DeviceRenderScale(float scale)
{
    /// <summary>Share of the width and height, 0.25 to 1.</summary>
    public float Scale { get; } = float.IsFinite(scale) ? Math.Clamp(scale, Engine.Rendering.RenderQuality.MinRenderScale, 1f) : 1f;
}
