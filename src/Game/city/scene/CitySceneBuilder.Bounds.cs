using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.city.geometry;
using Kerbside.Game.level;

namespace Kerbside.Game.city.scene;

public sealed partial class CitySceneBuilder
{
    /// <summary>
    /// The volumes that end a level off the road: one around the whole city whose exit fails, boxes over the land
    /// beside the paving whose entry fails, and solid walls for the buildings so a bus on the sidewalk stops at a facade.
    /// </summary>
    private void BuildBounds()
    {
        var bounds = Group("Bounds");
        var area = _plan.PlayArea;
        Trigger(bounds, "PlayArea", GameObject.Untagged, area.Center, area.Max - area.Min, 0).AddComponent<ItemScript>();
        foreach (var box in _plan.OffRoadAreas) Trigger(bounds, "OffRoad", GameObject.Untagged, box.Center, box.Max - box.Min, 0).AddComponent<OffRoadArea>();
        foreach (var go in bounds.Children.Select(c => c.GameObject).ToList()) go.SetActive(true);
        var walls = Group("BuildingWalls");
        foreach (var building in _plan.Buildings)
        {
            var (centre, size, yaw) = Enclosing(building.Footprint);
            var wall = new GameObject("Building");
            wall.Transform.SetParent(walls, keepWorldPose: false);
            wall.Transform.Position = Heading.Lift(centre, (FootY + building.Height) * 0.5f);
            wall.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(size.X, building.Height - FootY, size.Y);
        }
    }

    /// <summary>The box, square to the footprint's first edge, that holds the whole footprint: centre, size (across, along) and yaw in degrees.</summary>
    private static (Vector2 Centre, Vector2 Size, float Yaw) Enclosing(IReadOnlyList<Vector2> footprint)
    {
        var along = Vector2.Normalize(footprint[1] - footprint[0]);
        var across = Heading.Normal(along);
        float a0 = float.MaxValue, a1 = float.MinValue, b0 = float.MaxValue, b1 = float.MinValue;
        foreach (var p in footprint)
        {
            var a = Vector2.Dot(p, across);
            var b = Vector2.Dot(p, along);
            (a0, a1, b0, b1) = (MathF.Min(a0, a), MathF.Max(a1, a), MathF.Min(b0, b), MathF.Max(b1, b));
        }
        var centre = across * ((a0 + a1) * 0.5f) + along * ((b0 + b1) * 0.5f);
        return (centre, new Vector2(a1 - a0, b1 - b0), Heading.YawOf(along));
    }
}
