using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>The live canvases of one world, in the order they were enabled; main thread only.</summary>
internal sealed class UiRegistry
{
    public readonly List<Canvas> Canvases = [];

    public float PlayerScale = 1f;

    public static UiRegistry Of(World world)
    {
        var registry = world.Services.Get<UiRegistry>();
        if (registry != null) return registry;
        registry = new UiRegistry();
        world.Services.Set(registry);
        return registry;
    }
}
