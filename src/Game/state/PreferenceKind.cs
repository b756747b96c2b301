namespace Kerbside.Game.state;

/// <summary>What a saved key holds: the preference store's three value types.</summary>
public enum PreferenceKind
{
    /// <summary>A 32-bit signed integer.</summary>
    Integer,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A text.</summary>
    Text,
}
