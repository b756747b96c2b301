namespace Kerbside.Engine.Navigation;

/// <summary>Area masks for navigation queries: bit n stands for area n.</summary>
public static class NavAreas
{
    /// <summary>Every area.</summary>
    public const int All = ~0;

    /// <summary>The mask with only <paramref name="area"/> set.</summary>
    public static int Mask(int area) => 1 << area;
}
