using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>The live canvases of one world, in the order they were enabled; main thread only.</summary>
internal sealed class UiRegistry
{
    public readonly List<Canvas> Canvases = [];

    public float PlayerScale = 1f;

    private readonly List<Canvas> _sorted = [];

    /// <summary>The canvases by sort order, ties in enabling order; a list reused every call, so the interface's per-frame walk allocates nothing.</summary>
    public List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        foreach (var canvas in Canvases)
        {
            // Insertion after every canvas of the same or a lower order keeps ties in enabling order.
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder) at--;
            _sorted.Insert(at, canvas);
        }
        return _sorted;
    }

    public static UiRegistry Of(World world)
    {
        var registry = world.Services.Get<UiRegistry>();
        if (registry != null) return registry;
        registry = new UiRegistry();
        world.Services.Set(registry);
        return registry;
    }
}
