using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.scene;

namespace Kerbside.Game.frontend;

/// <summary>
/// What one engine quality level draws: the 3D view's render scale, draw distance and fog, the city's
/// detail, shadow blobs under vehicles and passengers, and edge smoothing. Levels 0 low, 1 medium, 2 and 3 high.
/// </summary>
/// <param name="Name">"LOW", "MEDIUM" or "HIGH".</param>
/// <param name="RenderScale">Share of the window the 3D view is drawn at, at most 1.</param>
/// <param name="DrawDistance">Farthest drawn distance, metres.</param>
/// <param name="FogStart">Distance the fog begins, metres.</param>
/// <param name="FogEnd">Distance the fog hides everything, metres (inside the draw distance, so nothing pops).</param>
/// <param name="City">Building detail and tree share.</param>
/// <param name="ShadowBlobs">Soft dark discs under the bus and the passengers.</param>
/// <param name="Antialiasing">Smoothed edges (taken by the window at its next start).</param>
public sealed record QualityProfile(string Name, float RenderScale, float DrawDistance, float FogStart, float FogEnd, CityDetail City, bool ShadowBlobs, bool Antialiasing)
{
    /// <summary>The plainest picture: a smaller 3D view, a short reach, plain walls and flat roofs, a third of the trees.</summary>
    public static readonly QualityProfile Low = new("LOW", 0.6f, 220f, 40f, 210f, new CityDetail(false, false, 3), false, false);

    /// <summary>The middle: window patterns and roofs, two trees in three, shadow blobs, a slightly reduced 3D view.</summary>
    public static readonly QualityProfile Medium = new("MEDIUM", 0.8f, 340f, 60f, 330f, new CityDetail(true, true, 2), true, false);

    /// <summary>Everything: the full 3D view and reach, every tree, smoothed edges.</summary>
    public static readonly QualityProfile High = new("HIGH", 1f, 640f, 120f, 620f, CityDetail.Full, true, true);

    /// <summary>The player's choice this profile stands for: 1 low, 2 medium, 3 high.</summary>
    public int Choice => this == Low ? 1 : this == Medium ? 2 : 3;

    /// <summary>The profile of engine quality level <paramref name="level"/> (clamped to 0..3).</summary>
    public static QualityProfile ForLevel(int level) => Math.Clamp(level, 0, DeviceServices.MaxQualityLevel) switch
    {
        0 => Low,
        1 => Medium,
        _ => High,
    };

    /// <summary>The profile of the world's engine quality level; medium when no device is registered. Main thread.</summary>
    public static QualityProfile Current(World world) => world.Services.Get<DeviceServices>() is { } device ? ForLevel(device.QualityLevel) : Medium;

    /// <summary>Puts this profile into <paramref name="world"/>: render quality, fog and the city's detail. Main thread, while a scene builds.</summary>
    public void Apply(World world)
    {
        var render = RenderQuality.Of(world);
        var scale = RenderScale;
        // The device class may already have lowered the resolution; the two never multiply past it.
        if (world.Services.Get<DeviceRenderScale>() is { } device) scale = Math.Min(scale, device.Scale);
        render.RenderScale = scale;
        render.DrawDistance = DrawDistance;
        render.Antialiasing = Antialiasing;
        var settings = RenderSettings.Of(world);
        settings.Fog = true;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        world.Services.Set(City);
        world.Services.Set(this);
    }
}
