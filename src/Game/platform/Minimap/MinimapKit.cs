using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.platform.Minimap;

/// <summary>Builds the minimap's parts: the map-only layer and the marker arrow. Main thread, while a scene builds.</summary>
public static class MinimapKit
{
    /// <summary>The layer of objects only the map camera draws.</summary>
    public const int MapLayer = 30;

    /// <summary>Arrow length, metres: about a tenth of an 80 m map.</summary>
    public const float MarkerLength = 8f;

    private static readonly Color MarkerColor = new(1f, 0.83f, 0.3f);
    private static readonly Color OutlineColor = new(0.08f, 0.08f, 0.1f);

    /// <summary>A culling mask for every camera but the map's: everything except <see cref="MapLayer"/>.</summary>
    public static int WorldMask => ~(1 << MapLayer);

    /// <summary>A yellow arrow with a dark rim on the map layer, pointing along its -Z; hidden until given a target.</summary>
    public static MapMarker PlayerMarker(string name = "PlayerMarker")
    {
        var marker = new GameObject(name) { Layer = MapLayer };
        var rim = new GameObject("Rim") { Layer = MapLayer };
        rim.Transform.SetParent(marker.Transform, keepWorldPose: false);
        rim.Transform.LocalPosition = new Vector3(0, -0.2f, 0.3f);
        rim.Transform.LocalScale = new Vector3(1.35f, 1f, 1.3f);
        Draw(rim, Arrow(MarkerLength), OutlineColor);
        Draw(marker, Arrow(MarkerLength), MarkerColor);
        var component = marker.AddComponent<MapMarker>();
        marker.SetActive(false);
        return component;
    }

    // A flat arrowhead with a notched tail, tip at -Z, facing up.
    private static Mesh Arrow(float length)
    {
        var half = length * 0.5f;
        var tip = new Vector3(0, 0, -half);
        var left = new Vector3(-half * 0.8f, 0, half);
        var notch = new Vector3(0, 0, half * 0.45f);
        var right = new Vector3(half * 0.8f, 0, half);
        var builder = new MeshBuilder();
        builder.Triangle(tip, left, notch);
        builder.Triangle(tip, notch, right);
        return builder.Build("MapArrow");
    }

    private static void Draw(GameObject go, Mesh mesh, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(ShaderKind.Unlit, color) { Name = "MapMarker" };
    }
}
