namespace Kerbside.Game.city.description;

/// <summary>Cross-section sizes shared by every road, in metres.</summary>
public sealed record CityDimensions(float LaneWidth, float SidewalkWidth, float CrossingWidth, float KerbWidth, float KerbHeight, float MaxNodeSpacing)
{
    /// <summary>The sizes used when the description gives none.</summary>
    public static CityDimensions Default { get; } = new(3.5f, 3f, 4f, 0.3f, 0.15f, 25f);
}
