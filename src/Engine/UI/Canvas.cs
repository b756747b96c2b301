using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its children are laid out in reference units of a
/// 1920 x 1080 screen and scaled to the window, blending width and height matching.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the interface was designed for, in reference units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Whether the player's interface scale applies; off for screens laid out to fill the reference size, which would not fit.</summary>
    public bool FollowsPlayerScale { get; set; }

    /// <summary>Drawing order among canvases: higher on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference unit for a window of <paramref name="screenSize"/> pixels, times the player's interface scale when it follows it.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var w = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var h = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var player = FollowsPlayerScale && IsLive && GameObject.World is { } world ? UiScaling.Get(world) : 1f;
        return MathF.Pow(2, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)) * player;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var world = GameObject.World!;
        UiRegistry.Of(world).Canvases.Add(this);
        if (world.Services.Get<EventSystem>() == null && world.FindObjectOfType<EventSystem>(includeInactive: true) == null)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => UiRegistry.Of(GameObject.World!).Canvases.Remove(this);
}
