using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// How much of the picture a world asks the renderer for: the share of the window the 3D view is drawn at,
/// how far it reaches and whether edges are smoothed. Set by the game's quality choice, read each frame in the render phase.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Smallest render scale accepted; below it the picture is mush.</summary>
    public const float MinRenderScale = 0.25f;

    private float _renderScale = 1f;
    private float _drawDistance;

    /// <summary>Share of the window's width and height the 3D view is drawn at, 0.25 to 1; the interface always draws at the full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>Farthest drawn distance in metres, over every window camera's own far plane; 0 or less leaves the cameras' planes.</summary>
    public float DrawDistance
    {
        get => _drawDistance;
        set => _drawDistance = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>True when edges should be smoothed; the window takes it at its next start, since the GL context is made with it.</summary>
    public bool Antialiasing { get; set; }

    /// <summary>The far plane a window camera with <paramref name="far"/> metres draws to under this quality.</summary>
    public float FarFor(float far) => _drawDistance > 0 ? Math.Min(far, _drawDistance) : far;

    /// <summary>The quality of <paramref name="world"/>, created (full scale, full distance) on first use.</summary>
    public static RenderQuality Of(World world)
    {
        var quality = world.Services.Get<RenderQuality>();
        if (quality != null) return quality;
        quality = new RenderQuality();
        world.Services.Set(quality);
        return quality;
    }
}
