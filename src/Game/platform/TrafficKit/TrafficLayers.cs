using Kerbside.Game.city.scene;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>Physics layers the traffic kit casts against.</summary>
public static class TrafficLayers
{
    /// <summary>The ground and paving the city is driven on: the only layer placement rays meet.</summary>
    public const int Ground = CitySceneBuilder.GroundLayer;
}
