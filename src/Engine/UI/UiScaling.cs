using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>The player's own interface scale, multiplied into the fit to the window of each canvas that follows it; main thread.</summary>
public static class UiScaling
{
    /// <summary>Smallest scale a player can choose.</summary>
    public const float Min = 0.75f;

    /// <summary>Largest scale a player can choose.</summary>
    public const float Max = 1.5f;

    /// <summary>The world's player scale, 1 unless set.</summary>
    public static float Get(World world) => UiRegistry.Of(world).PlayerScale;

    /// <summary>Sets the player scale, kept within <see cref="Min"/>..<see cref="Max"/>; applies from the next layout.</summary>
    public static void Set(World world, float scale) => UiRegistry.Of(world).PlayerScale = float.IsNaN(scale) ? 1f : Math.Clamp(scale, Min, Max);
}
