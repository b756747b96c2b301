using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>Holds the parent under which the list screen puts its rows; the first one wins and a later one removes only itself. Main thread.</summary>
public sealed class AchievementsManager : Singleton<AchievementsManager>
{
    /// <summary>Parent of the list rows.</summary>
    public GameObject? achievementsGrid;
}
