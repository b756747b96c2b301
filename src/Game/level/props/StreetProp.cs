/*
 * Turns a placement into a complete prop. Build makes an inactive root object, poses it, and lets
 * the method for its kind attach the visible shapes and hand back the size of the box that
 * encloses them. That size drives both the collider and the blob shadow, so changing a shape means
 * checking the returned size too. PropSpawner calls Build for a few placements a frame, and the
 * attached PropScript later handles being hit.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level.props;

/// <summary>Builds one piece of street furniture: its low-poly parts, a collider round it and its <see cref="PropScript"/>.</summary>
public static class StreetProp
{
    /// <summary>A new prop of <paramref name="placement"/>'s kind standing at its place, under <paramref name="parent"/> (or at the root).</summary>
    public static GameObject Build(PropPlacement placement, Transform? parent = null)
    {
        var prop = new GameObject(placement.Kind.ToString());
        // Kept inactive until the collider, mass and shadow reference are all set, so the prop
        // does not go live half assembled.
        prop.SetActive(false);
        if (parent != null) prop.Transform.SetParent(parent, keepWorldPose: false);
        // The world pose is set after parenting; in the other order, a parent away from the origin
        // would shift the prop.
        prop.Transform.Position = placement.Position;
        prop.Transform.Rotation = Rotations.FromEuler(new Vector3(0, placement.Yaw, 0));
        // Only the matching arm runs, and it adds the shapes as well as returning the size. A kind
        // without its own arm is built as a 4 kg cone.
        var (size, mass) = placement.Kind switch
        {
            PropKind.Bin => (Bin(prop.Transform), 25f),
            PropKind.Bench => (Bench(prop.Transform), 60f),
            PropKind.Sign => (Sign(prop.Transform), 30f),
            PropKind.Hydrant => (Hydrant(prop.Transform), 40f),
            _ => (Cone(prop.Transform), 4f),
        };
        var box = prop.AddComponent<BoxCollider>();
        box.Size = size;
        // Half the height lifts the box onto the ground: a bin 1 m high is centred at 0.5 and
        // spans 0 to 1.
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        prop.AddComponent<PropScript>().mass = mass;
        // A flat disc a tenth wider than the longer horizontal side: 1.9 m for a bench gives about
        // 2.09 m.
        var shadow = Part(prop.Transform, "Shadow", ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(MathF.Max(size.X, size.Z) * 1.1f, 0.01f, MathF.Max(size.X, size.Z) * 1.1f), new Color(0.1f, 0.1f, 0.1f, 0.35f), transparent: true);
        prop.AddComponent<CheckShadowsToUse>().shadow = shadow.GameObject;
        prop.SetActive(true);
        return prop;
    }

    private static Vector3 Bin(Transform prop)
    {
        Part(prop, "Body", ShapeKind.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.9f, 0.55f), new Color(0.15f, 0.45f, 0.25f));
        Part(prop, "Lid", ShapeKind.Cylinder, new Vector3(0, 0.93f, 0), new Vector3(0.6f, 0.08f, 0.6f), new Color(0.1f, 0.3f, 0.18f));
        return new Vector3(0.6f, 1f, 0.6f);
    }

    /// <summary>
    /// The backrest sits at +Z, so the open side of the seat is -Z.
    /// </summary>
    private static Vector3 Bench(Transform prop)
    {
        var wood = new Color(0.55f, 0.36f, 0.2f);
        var iron = new Color(0.2f, 0.2f, 0.22f);
        Part(prop, "Seat", ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.45f), wood);
        Part(prop, "Back", ShapeKind.Box, new Vector3(0, 0.75f, 0.2f), new Vector3(1.8f, 0.4f, 0.06f), wood);
        Part(prop, "LegL", ShapeKind.Box, new Vector3(-0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), iron);
        Part(prop, "LegR", ShapeKind.Box, new Vector3(0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), iron);
        return new Vector3(1.9f, 1f, 0.55f);
    }

    private static Vector3 Sign(Transform prop)
    {
        Part(prop, "Post", ShapeKind.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.08f, 2.2f, 0.08f), new Color(0.6f, 0.6f, 0.62f));
        // Turned 90 degrees about X so the flat disc stands upright. The white inner disc reaches
        // z -0.085 against the plate's -0.07, so it shows in front.
        Part(prop, "Plate", ShapeKind.Cylinder, new Vector3(0, 2.2f, -0.05f), new Vector3(0.65f, 0.04f, 0.65f), new Color(0.85f, 0.12f, 0.1f), new Vector3(90, 0, 0));
        Part(prop, "Inner", ShapeKind.Cylinder, new Vector3(0, 2.2f, -0.075f), new Vector3(0.48f, 0.02f, 0.48f), Color.White, new Vector3(90, 0, 0));
        return new Vector3(0.7f, 2.6f, 0.3f);
    }

    private static Vector3 Hydrant(Transform prop)
    {
        var red = new Color(0.85f, 0.15f, 0.12f);
        Part(prop, "Body", ShapeKind.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.3f, 0.7f, 0.3f), red);
        Part(prop, "Cap", ShapeKind.Sphere, new Vector3(0, 0.72f, 0), new Vector3(0.3f), red);
        Part(prop, "Nozzles", ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.12f, 0.12f), new Color(0.75f, 0.75f, 0.7f));
        return new Vector3(0.5f, 0.9f, 0.4f);
    }

    /// <summary>
    /// Stacked pieces meet exactly, at 0.06, 0.34 and 0.46 m, so changing one height means moving
    /// those above it.
    /// </summary>
    private static Vector3 Cone(Transform prop)
    {
        Part(prop, "Base", ShapeKind.Box, new Vector3(0, 0.03f, 0), new Vector3(0.45f, 0.06f, 0.45f), new Color(0.15f, 0.15f, 0.15f));
        Part(prop, "Lower", ShapeKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.34f, 0.28f, 0.34f), new Color(1f, 0.45f, 0.05f));
        Part(prop, "Band", ShapeKind.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.26f, 0.12f, 0.26f), Color.White);
        Part(prop, "Tip", ShapeKind.Cylinder, new Vector3(0, 0.56f, 0), new Vector3(0.17f, 0.2f, 0.17f), new Color(1f, 0.45f, 0.05f));
        return new Vector3(0.45f, 0.7f, 0.45f);
    }

    private static Transform Part(Transform parent, string name, ShapeKind shape, Vector3 position, Vector3 size, Color color, Vector3 euler = default, bool transparent = false) =>
        ShapePart.Add(parent, name, shape, position, size, color, euler, transparent).Transform;
}
