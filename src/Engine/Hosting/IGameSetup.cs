using Kerbside.Engine.Core;

namespace Kerbside.Engine.Hosting;

/// <summary>What a host needs of a game: registering its scenes and services, and the scene to start in.</summary>
public interface IGameSetup
{
    /// <summary>The scene loaded before the first frame.</summary>
    string StartScene { get; }

    /// <summary>Registers scenes, templates and services with <paramref name="world"/>; runs once on the main thread.</summary>
    void Configure(World world);
}
