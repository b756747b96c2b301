namespace Kerbside.Engine.Core;

/// <summary>Seeded random numbers for game logic, so a run can be repeated exactly. Main thread only.</summary>
public sealed class RandomService(int seed)
{
    private System.Random _random = new(seed);

    /// <summary>Starts the sequence again from <paramref name="newSeed"/>.</summary>
    public void Reseed(int newSeed) => _random = new System.Random(newSeed);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
