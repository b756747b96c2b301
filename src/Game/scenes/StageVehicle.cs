using Kerbside.Engine.Core;
using Kerbside.Game.level;

namespace Kerbside.Game.scenes;

/// <summary>Copies the look of a bus template for the selection stage: its tree of shapes only, without physics, passengers or controls.</summary>
public static class StageVehicle
{
    /// <summary>A display copy of <paramref name="template"/> under <paramref name="parent"/>. Main thread, while a scene is built.</summary>
    public static GameObject Build(Template template, Transform parent) => Copy(template.Root, parent);

    private static GameObject Copy(GameObject source, Transform parent)
    {
        var copy = new GameObject(source.Name);
        copy.Transform.SetParent(parent, keepWorldPose: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<ShapeMesh>() is { } shape)
        {
            var mesh = copy.AddComponent<ShapeMesh>();
            mesh.shape = shape.shape;
            mesh.size = shape.size;
            mesh.color = shape.color;
            mesh.surface = shape.surface;
            mesh.transparent = shape.transparent;
        }
        copy.SetActive(source.ActiveSelf);
        for (var i = 0; i < source.Transform.ChildCount; i++) Copy(source.Transform.GetChild(i).GameObject, copy.Transform);
        return copy;
    }
}
