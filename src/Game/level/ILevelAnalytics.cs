namespace Kerbside.Game.level;

/// <summary>
/// Where level progress events go. The analytics facade registers itself in the world's services; until
/// one is registered the level controller sends nothing. Main thread.
/// </summary>
public interface ILevelAnalytics
{
    /// <summary>A level started; <paramref name="levelNo"/> is 0-based.</summary>
    void LevelStartEvent(int levelNo);

    /// <summary>A level was completed; <paramref name="levelNo"/> is 0-based.</summary>
    void LevelCompleteEvent(int levelNo);

    /// <summary>A level was failed; <paramref name="levelNo"/> is 0-based.</summary>
    void LevelFailEvent(int levelNo);
}
