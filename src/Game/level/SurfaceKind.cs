namespace Kerbside.Game.level;

/// <summary>The surface pattern a <see cref="ShapeMesh"/> is painted with.</summary>
public enum SurfaceKind
{
    /// <summary>Flat colour.</summary>
    Plain,

    /// <summary>Asphalt with lane markings, repeating every 12 m along Z.</summary>
    Road,

    /// <summary>Paving slabs.</summary>
    Paving,

    /// <summary>Rippled water whose texture scrolls.</summary>
    Water,

    /// <summary>Building walls with rows of windows.</summary>
    Facade,
}
