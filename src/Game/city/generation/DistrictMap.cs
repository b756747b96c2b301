using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;

namespace Kerbside.Game.city.generation;

/// <summary>Answers which district, and so which style, a point of the plan belongs to.</summary>
internal sealed class DistrictMap(CityDescription city)
{
    /// <summary>The district containing <paramref name="point"/> (the first listed wins) and its style; outside all of them, the default style.</summary>
    public (string District, StyleDescription Style) At(Vector2 point)
    {
        foreach (var district in city.Districts)
        {
            if (PolygonMath.Contains(district.Polygon, point)) return (district.Id, city.Styles[district.Style]);
        }
        return ("", city.Styles[city.DefaultStyle]);
    }

    /// <summary>True when <paramref name="polygon"/> reaches into a district that stays free of buildings (a park).</summary>
    public bool ReachesOpenLand(IReadOnlyList<Vector2> polygon) =>
        city.Districts.Any(d => !city.Styles[d.Style].Buildings && PolygonMath.Overlaps(polygon, d.Polygon));
}
