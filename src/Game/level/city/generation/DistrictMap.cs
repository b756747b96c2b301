using System.Numerics;
using Kerbside.Game.level.city.description;
using Kerbside.Game.level.city.geometry;

namespace Kerbside.Game.level.city.generation;

/// <summary>Answers which district, and so which style, a point of the plan belongs to.</summary>
internal sealed class DistrictMap(CityDescription city)
{
    public (string District, StyleDescription Style) At(Vector2 point)
    {
        foreach (var district in city.Districts)
        {
            if (PolygonMath.Contains(district.Polygon, point)) return (district.Id, city.Styles[district.Style]);
        }
        return ("", city.Styles[city.DefaultStyle]);
    }
}
