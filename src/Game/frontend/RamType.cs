namespace Kerbside.Game.frontend;

/// <summary>Memory classes of devices, by the graphics memory measured at the first start.</summary>
public enum RamType
{
    /// <summary>Up to 2100 MB.</summary>
    _2GB = 0,

    /// <summary>2101 to 3149 MB.</summary>
    _3GB = 1,

    /// <summary>3150 to 4149 MB.</summary>
    _4GB = 2,

    /// <summary>4150 to 6199 MB.</summary>
    _6GB = 3,

    /// <summary>6200 to 8399 MB.</summary>
    _8GB = 4,

    /// <summary>8400 MB and above.</summary>
    _12GB = 5,
}
