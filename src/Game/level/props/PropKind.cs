namespace Kerbside.Game.level.props;

/// <summary>The street furniture a prop is.</summary>
public enum PropKind
{
    /// <summary>A litter bin.</summary>
    Bin,

    /// <summary>A park bench facing the road.</summary>
    Bench,

    /// <summary>A road sign on a post.</summary>
    Sign,

    /// <summary>A fire hydrant.</summary>
    Hydrant,

    /// <summary>A traffic cone.</summary>
    Cone,
}
