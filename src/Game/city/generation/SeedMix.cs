namespace Kerbside.Game.city.generation;

/// <summary>Stable sub-seeds, so one street's lots do not change when another street is added.</summary>
internal static class SeedMix
{
    /// <summary>A non-negative seed mixed from <paramref name="seed"/> and two numbers naming what it is for.</summary>
    public static int Of(int seed, int a, int b = 0)
    {
        unchecked
        {
            var x = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)a * 0xBF58476D1CE4E5B9UL ^ (ulong)(uint)b * 0x94D049BB133111EBUL;
            x ^= x >> 30;
            x *= 0xBF58476D1CE4E5B9UL;
            x ^= x >> 27;
            x *= 0x94D049BB133111EBUL;
            x ^= x >> 31;
            return (int)(x & 0x7FFFFFFF);
        }
    }
}
