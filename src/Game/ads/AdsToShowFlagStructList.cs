namespace Kerbside.Game.ads;

/// <summary>The flags document: one entry per app of the publisher.</summary>
public sealed class AdsToShowFlagStructList
{
    /// <summary>The entries, in document order.</summary>
    public AdsToShowFlagStruct[] AdIds = [];
}
