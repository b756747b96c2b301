using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.platform.Minimap;

namespace Kerbside.Game.level.events;

/// <summary>The low-poly pieces the route events are built from: coloured primitives, people and cameras, placed in their parent's space.</summary>
internal static class EventParts
{
    /// <summary>An empty object under <paramref name="parent"/> at <paramref name="position"/> metres, turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 position, float yaw = 0f, bool active = true)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, keepWorldPose: false);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, yaw, 0));
        node.SetActive(active);
        return node;
    }

    /// <summary>A primitive of <paramref name="size"/> metres centred at <paramref name="position"/>.</summary>
    public static GameObject Shape(Transform parent, string name, ShapeKind shape, Vector3 position, Vector3 size, Color color, Vector3 euler = default) =>
        ShapePart.Add(parent, name, shape, position, size, color, euler);

    /// <summary>A box of <paramref name="size"/> metres centred at <paramref name="position"/>.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, Vector3 euler = default) =>
        Shape(parent, name, ShapeKind.Box, position, size, color, euler);

    /// <summary>Four dark wheels under a vehicle body <paramref name="length"/> by <paramref name="width"/> metres.</summary>
    public static void Wheels(Transform body, float length, float width)
    {
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            Shape(body, "Wheel", ShapeKind.Cylinder, new Vector3(x * width * 0.5f, 0.45f, z * length * 0.33f), new Vector3(0.9f, 0.35f, 0.9f),
                new Color(0.12f, 0.12f, 0.13f), new Vector3(0, 0, 90));
        }
    }

    /// <summary>A person of <paramref name="height"/> metres in <paramref name="shirt"/>, standing at <paramref name="position"/>.</summary>
    public static GameObject Person(Transform parent, string name, Vector3 position, Color shirt, float height = 1.75f, float yaw = 0f)
    {
        var person = Node(parent, name, position, yaw, active: false);
        person.AddComponent<Animator>();
        var figure = person.AddComponent<PassengerFigure>();
        figure.shirt = shirt;
        figure.height = height;
        person.SetActive(true);
        return person;
    }

    /// <summary>The event's camera, off until the event shows it, at <paramref name="eye"/> looking at <paramref name="target"/> (both in the parent's space).</summary>
    public static GameObject EventCamera(Transform parent, Vector3 eye, Vector3 target)
    {
        var view = Node(parent, "EventCamera", eye, active: false);
        var look = Vector3.TransformNormal(target - eye, Matrix4x4.CreateFromQuaternion(parent.Rotation));
        view.Transform.Rotation = Rotations.LookRotation(look, Vector3.UnitY);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 600f;
        camera.CullingMask = MinimapKit.WorldMask;
        // Drawn over the main camera while the scene plays.
        camera.Depth = 5f;
        return view;
    }

    /// <summary>A one-state controller that plays <paramref name="clip"/> when its animator is enabled.</summary>
    public static AnimatorController Play(AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        controller.DefaultState = clip.Name;
        return controller;
    }

    /// <summary>A track on <paramref name="path"/> through the local positions <paramref name="keys"/> (time in seconds, position in metres).</summary>
    public static TransformTrack Moves(string path, params (float Time, Vector3 Position)[] keys)
    {
        var track = new TransformTrack(path);
        track.Positions.AddRange(keys);
        return track;
    }

    /// <summary>A track on <paramref name="path"/> through the local Euler angles <paramref name="keys"/> (time in seconds, degrees).</summary>
    public static TransformTrack Turns(string path, params (float Time, Vector3 Euler)[] keys)
    {
        var track = new TransformTrack(path);
        track.Rotations.AddRange(keys);
        return track;
    }

    /// <summary>A track on <paramref name="path"/> through the local scales <paramref name="keys"/>.</summary>
    public static TransformTrack Scales(string path, params (float Time, Vector3 Scale)[] keys)
    {
        var track = new TransformTrack(path);
        track.Scales.AddRange(keys);
        return track;
    }
}
