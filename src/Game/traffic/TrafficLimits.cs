namespace Kerbside.Game.traffic;

/// <summary>The most traffic vehicles and pedestrians shown at once for a quality and play mode.</summary>
public readonly record struct TrafficLimits(int Vehicles, int Humans)
{
    /// <summary>The play mode whose menu card promises the city at its busiest.</summary>
    public const int RushHourMode = 1;

    /// <summary>Limits of <paramref name="quality"/>; rush hour doubles the vehicles.</summary>
    public static TrafficLimits For(TrafficQuality quality, int mode)
    {
        var limits = quality switch
        {
            TrafficQuality.LOW => new TrafficLimits(8, 6),
            TrafficQuality.HIGH => new TrafficLimits(30, 25),
            _ => new TrafficLimits(15, 10),
        };
        return mode == RushHourMode ? limits with { Vehicles = limits.Vehicles * 2 } : limits;
    }

    /// <summary>The quality of a saved "QualityLevel" (1 low, 2 medium, 3 high); anything else is medium.</summary>
    public static TrafficQuality QualityOf(int saved) => saved is >= 1 and <= 3 ? (TrafficQuality)saved : TrafficQuality.MEDIUM;
}
