using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>Puts a coloured primitive under a parent: the one way the code-built scenes (route events, street furniture) add their parts. Main thread.</summary>
internal static class ShapePart
{
    /// <summary>A primitive of <paramref name="size"/> metres centred at <paramref name="position"/> in <paramref name="parent"/>'s space, turned by <paramref name="euler"/> degrees.</summary>
    public static GameObject Add(Transform parent, string name, ShapeKind shape, Vector3 position, Vector3 size, Color color, Vector3 euler = default, bool transparent = false)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.FromEuler(euler);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = ShapePalette.Current.Mesh(shape, size, SurfaceKind.Plain);
        renderer.Material = ShapePalette.Current.Material(color, SurfaceKind.Plain, transparent);
        return part;
    }
}
