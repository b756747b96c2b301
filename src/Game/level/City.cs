namespace Kerbside.Game.level;

/// <summary>Cities a route starts and ends in; shown only, no play logic depends on them.</summary>
public enum City
{
    /// <summary>Prague.</summary>
    PRAGUE = 0,

    /// <summary>Munich.</summary>
    MUNICH = 1,

    /// <summary>Vienna.</summary>
    VIENNA = 2,

    /// <summary>Berlin.</summary>
    BERLIN = 3,

    /// <summary>Bremen.</summary>
    BREMEN = 4,

    /// <summary>Frankfurt.</summary>
    FRANKFURT = 5,

    /// <summary>Florence.</summary>
    FLORENCE = 6,

    /// <summary>Milan.</summary>
    MILAN = 7,

    /// <summary>Venice.</summary>
    VENICE = 8,
}
