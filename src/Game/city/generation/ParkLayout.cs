using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.description;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.generation;

/// <summary>Plants the districts without buildings with trees on a jittered grid, clear of roads, water and lots.</summary>
internal static class ParkLayout
{
    /// <summary>One park per district without buildings, with its trees.</summary>
    public static List<Park> Build(CityDescription city, SpatialIndex blocked)
    {
        var parks = new List<Park>();
        for (int i = 0; i < city.Districts.Count; i++)
        {
            var district = city.Districts[i];
            var style = city.Styles[district.Style];
            if (style.Buildings) continue;
            var random = new RandomService(SeedMix.Of(city.Seed, 10_000 + i));
            var (min, max) = PolygonMath.BoundsOf(district.Polygon);
            var spacing = style.TreeSpacing;
            var trees = new List<Tree>();
            for (var y = min.Y + spacing * 0.5f; y < max.Y; y += spacing)
            {
                for (var x = min.X + spacing * 0.5f; x < max.X; x += spacing)
                {
                    var point = new Vector2(x + random.Range(-0.4f, 0.4f) * spacing, y + random.Range(-0.4f, 0.4f) * spacing);
                    var height = random.Range(6f, 13f);
                    var crown = random.Range(2f, 4f);
                    // Leave clearings: about one grid point in four stays open lawn.
                    if (random.Value < 0.25f || !PolygonMath.Contains(district.Polygon, point) || blocked.Reaches(point, 1.5f)) continue;
                    trees.Add(new Tree(point, height, crown));
                }
            }
            parks.Add(new Park(district.Id, district.Name, district.Polygon, trees));
        }
        return parks;
    }
}
