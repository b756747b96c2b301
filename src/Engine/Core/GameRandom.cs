namespace Kerbside.Engine.Core;

/// <summary>The current world's seeded random numbers, for game code on the main thread.</summary>
public static class GameRandom
{
    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int min, int maxExclusive) => World.Require().Random.Range(min, maxExclusive);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => World.Require().Random.Range(min, max);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => World.Require().Random.Value;
}
