namespace Kerbside.Game.util;

/// <summary>Array growth that leaves the array passed in as it was.</summary>
public static class ArrayExtentions
{
    /// <summary>A new array of <paramref name="array"/>'s elements followed by <paramref name="item"/>; an absent or empty array gives [item].</summary>
    public static T[] Add<T>(T[]? array, T item)
    {
        if (array == null || array.Length == 0) return [item];
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[^1] = item;
        return grown;
    }
}
