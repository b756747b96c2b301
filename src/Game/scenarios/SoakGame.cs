using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Kerbside.Game.state;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Levels played one after another in one process under the <see cref="Autopilot"/>: each for a fixed number of
/// frames, then on through the end panel's own "Next level", from the first level given to the last. What a long
/// session leaves behind in memory shows from one level to the next.
/// </summary>
public sealed class SoakGame(int firstLevel, int lastLevel, int framesPerLevel) : IGameSetup
{
    private bool _started;

    /// <summary>The scene the run starts in.</summary>
    public string StartScene => GamePlayScene.Name;

    /// <summary>Raised with the level index (from 0) once its frames are played, before the next level loads; main thread.</summary>
    public event Action<int>? LevelPlayed;

    /// <summary>Levels played so far.</summary>
    public int Played { get; private set; }

    /// <summary>Registers the play scene with the autopilot in it; main thread, before the first frame.</summary>
    public void Configure(World world) => world.Scenes.Register(GamePlayScene.Name, Build);

    private void Build(Scene scene)
    {
        // After the first level the saved level is the one the game's own next-level step chose.
        var level = _started ? PreferenceRegistry.CurrentLevel.Get() : firstLevel;
        _started = true;
        AutopilotGame.BuildLevel(scene, level, 0, withSound: true).quitWhenDone = false;
        new GameObject("Soak").AddComponent<SoakStep>().Begin(framesPerLevel, () => Done(level));
    }

    private void Done(int level)
    {
        Played++;
        LevelPlayed?.Invoke(level);
        if (level < lastLevel && GameManager.instance is { } manager) manager.Next();
        else World.Require().Quit();
    }
}
