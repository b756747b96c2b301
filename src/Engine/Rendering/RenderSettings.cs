using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>A world's sky, fog and ambient light; set by scene builders, read by the renderer each frame.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky material (shader <see cref="ShaderKind.Sky"/>), or null for the camera's colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour far surfaces fade to.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f);

    /// <summary>Distance where fog begins, in metres.</summary>
    public float FogStartDistance { get; set; } = 60f;

    /// <summary>Distance where fog hides everything, in metres.</summary>
    public float FogEndDistance { get; set; } = 400f;

    /// <summary>Light that reaches surfaces facing away from the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.48f, 0.55f);

    /// <summary>The settings of <paramref name="world"/>, created on first use.</summary>
    public static RenderSettings Of(World world)
    {
        var settings = world.Services.Get<RenderSettings>();
        if (settings != null) return settings;
        settings = new RenderSettings();
        world.Services.Set(settings);
        return settings;
    }
}
