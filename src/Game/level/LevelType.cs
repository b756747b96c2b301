namespace Kerbside.Game.level;

/// <summary>The kind of a level; no play logic depends on it.</summary>
public enum LevelType
{
    /// <summary>A level of the career route.</summary>
    Career = 0,
}
