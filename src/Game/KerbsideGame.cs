using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.scenes;

namespace Kerbside.Game;

/// <summary>The game as a host sees it: its scenes and the scene it starts in.</summary>
public sealed class KerbsideGame : IGameSetup
{
    /// <summary>The start-up scene, built before the first frame.</summary>
    public string StartScene => StartupScene.Name;

    /// <summary>Registers every scene builder with <paramref name="world"/>; main thread, once before the first frame.</summary>
    public void Configure(World world)
    {
        world.Scenes.Register(StartupScene.Name, StartupScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }
}
