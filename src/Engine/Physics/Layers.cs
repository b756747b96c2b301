namespace Kerbside.Engine.Physics;

/// <summary>Layer masks for physics queries: bit n stands for layer n.</summary>
public static class Layers
{
    /// <summary>A mask that takes every layer.</summary>
    public const int All = ~0;

    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
