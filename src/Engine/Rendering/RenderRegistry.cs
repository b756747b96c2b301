using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>The live cameras, renderers, lights and lines of one world, kept by their own enable and disable; main thread only.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> Cameras = [];
    internal readonly List<MeshRenderer> Dynamic = [];
    internal readonly List<MeshRenderer> Static = [];
    internal readonly List<Light> Lights = [];
    internal readonly List<LineRenderer> Lines = [];

    /// <summary>Counts changes to the static set, so batches are rebuilt only when it changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var registry = world.Services.Get<RenderRegistry>();
        if (registry != null) return registry;
        registry = new RenderRegistry();
        world.Services.Set(registry);
        return registry;
    }

    internal void AddStatic(MeshRenderer renderer)
    {
        Static.Add(renderer);
        StaticVersion++;
    }

    internal void RemoveStatic(MeshRenderer renderer)
    {
        if (Static.Remove(renderer)) StaticVersion++;
    }
}
