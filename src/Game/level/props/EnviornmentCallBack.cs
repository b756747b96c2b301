using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>
/// Put in every environment scene: tells the level controller its environment is there. The level and bus are
/// built when the play scene is created, so it builds them only if that has not happened. When created, main thread.
/// </summary>
public sealed class EnviornmentCallBack : Behaviour
{
    /// <summary>Marks the environment loaded; builds the level only when none is built yet.</summary>
    protected override void Awake()
    {
        if (GameManager.instance is not { } manager) return;
        if (manager._levelInfo == null) manager.ObjectsToInstansiate();
        manager.IsEnvLoaded = true;
    }
}
