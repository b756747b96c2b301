using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.scenes;

namespace Kerbside.Game;

/// <summary>The game as a host sees it: its scenes and the scene it starts in.</summary>
public sealed class KerbsideGame : IGameSetup
{
    private readonly int? _levelIndex;
    private readonly int? _vehicleIndex;
    private readonly bool _straightToLevel;

    /// <summary>The game as a player starts it: start-up, then the menu.</summary>
    public KerbsideGame() { }

    /// <summary>
    /// The game started straight into a level: the start-up scene saves the given 0-based level and vehicle
    /// (a null one keeps what was saved) and loads the play scene instead of the menu.
    /// </summary>
    public KerbsideGame(int? levelIndex, int? vehicleIndex)
    {
        _levelIndex = levelIndex;
        _vehicleIndex = vehicleIndex;
        _straightToLevel = true;
    }

    /// <summary>The start-up scene, built before the first frame.</summary>
    public string StartScene => StartupScene.Name;

    /// <summary>Registers every scene builder with <paramref name="world"/>; main thread, once before the first frame.</summary>
    public void Configure(World world)
    {
        if (_straightToLevel) world.Scenes.Register(StartupScene.Name, scene => StartupScene.BuildIntoLevel(scene, _levelIndex, _vehicleIndex));
        else world.Scenes.Register(StartupScene.Name, StartupScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build, prepare: GamePlayScene.Prepare);
    }
}
