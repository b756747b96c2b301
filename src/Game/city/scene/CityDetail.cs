namespace Kerbside.Game.city.scene;

/// <summary>
/// How much the city builder puts into the scene: window patterns on facades, shaped roofs and parapets,
/// and the share of trees kept. Registered in <c>World.Services</c> by the play scene before the city builds.
/// </summary>
/// <param name="WindowPatterns">Facades carry their window textures; otherwise plain walls in the wall colour.</param>
/// <param name="RoofShapes">Pitched, hipped and sawtooth roofs and parapets; otherwise every roof is a flat lid.</param>
/// <param name="TreeEvery">One tree of every this many is built (1 builds them all).</param>
public sealed record CityDetail(bool WindowPatterns, bool RoofShapes, int TreeEvery)
{
    /// <summary>Everything built: the city as designed.</summary>
    public static readonly CityDetail Full = new(true, true, 1);

    /// <summary>True when tree number <paramref name="index"/> (counted over the whole city) is built.</summary>
    public bool KeepsTree(int index) => TreeEvery <= 1 || index % TreeEvery == 0;
}
