using System.Numerics;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Rendering;

/// <summary>Everything a renderer needs to draw one frame, built in the render phase and reused between frames.</summary>
public sealed class RenderFrame
{
    internal readonly List<CameraView> Pool = [];

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Camera views in drawing order: texture targets first, then the window's by depth.</summary>
    public List<CameraView> Views { get; } = [];

    /// <summary>The sun of this frame.</summary>
    public SceneLight Light { get; internal set; }

    /// <summary>Sky, fog and ambient light.</summary>
    public RenderSettings Settings { get; internal set; } = new();

    /// <summary>Render scale, draw distance and smoothing asked for.</summary>
    public RenderQuality Quality { get; internal set; } = new();

    /// <summary>The screen-space interface, drawn after every window camera.</summary>
    public UiDrawList Ui { get; } = new();

    /// <summary>Scaled game time in seconds, for shaders that move.</summary>
    public float Time { get; internal set; }
}
