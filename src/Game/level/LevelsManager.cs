using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>An authoring holder of a level's stop objects; nothing reads it at run time.</summary>
public sealed class LevelsManager : Behaviour
{
    /// <summary>The stops, as the author grouped them.</summary>
    public GameObject[] busPoints = [];
}
