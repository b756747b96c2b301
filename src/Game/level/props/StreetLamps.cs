using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level.props;

/// <summary>The "Lightning" scene: a lamp post with a warm glowing head at the corner of every junction.</summary>
public static class StreetLamps
{
    /// <summary>Builds a lamp at a corner of each of <paramref name="junctions"/> (centres and radii on the plan, metres) into the scene being built.</summary>
    public static void Build(IReadOnlyList<(Vector2 Center, float Radius)> junctions)
    {
        var root = new GameObject("StreetLamps");
        var pole = ShapePalette.Current.Mesh(ShapeKind.Cylinder, new Vector3(0.14f, 5.2f, 0.14f), SurfaceKind.Plain);
        var head = ShapePalette.Current.Mesh(ShapeKind.Sphere, new Vector3(0.5f), SurfaceKind.Plain);
        var iron = ShapePalette.Current.Material(new Color(0.22f, 0.23f, 0.25f), SurfaceKind.Plain, false);
        var glow = ShapePalette.Current.Material(new Color(1f, 0.9f, 0.6f), SurfaceKind.Plain, false);
        foreach (var (at, radius) in junctions)
        {
            // On the pavement at the corner, out of the junction's lanes.
            var reach = (radius + 1.2f) / MathF.Sqrt(2f);
            var corner = new Vector3(at.X + reach, 0, at.Y + reach);
            Part(root.Transform, "Pole", corner + new Vector3(0, 2.6f, 0), pole, iron);
            Part(root.Transform, "Lamp", corner + new Vector3(0, 5.3f, 0), head, glow);
        }
    }

    private static void Part(Transform parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Enabled = false;
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        renderer.Enabled = true;
    }
}
