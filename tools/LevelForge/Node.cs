using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Kerbside.Tools.LevelForge;

/// <summary>Small builders for the template format: objects, components, references, vectors and colours.</summary>
public static class Node
{
    /// <summary>An object with a name, optional pose (metres, degrees), tag, active flag, components and children.</summary>
    public static JsonObject Object(string name, Vector3? position = null, Vector3? rotation = null, string? tag = null, bool? active = null,
        IEnumerable<JsonObject>? components = null, IEnumerable<JsonObject>? children = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (tag != null) o["tag"] = tag;
        if (active != null) o["active"] = active.Value;
        if (position != null) o["position"] = Vec(position.Value);
        if (rotation != null) o["rotation"] = Vec(rotation.Value);
        var list = components?.ToList();
        if (list is { Count: > 0 }) o["components"] = new JsonArray(list.Cast<JsonNode>().ToArray());
        var kids = children?.ToList();
        if (kids is { Count: > 0 }) o["children"] = new JsonArray(kids.Cast<JsonNode>().ToArray());
        return o;
    }

    /// <summary>A component of <paramref name="type"/> with the given fields.</summary>
    public static JsonObject Component(string type, JsonObject? fields = null)
    {
        var o = new JsonObject { ["type"] = type };
        if (fields != null) o["fields"] = fields;
        return o;
    }

    /// <summary>A reference to the object at <paramref name="path"/> below the template's root.</summary>
    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>An array of references.</summary>
    public static JsonArray Refs(IEnumerable<string> paths) => new(paths.Select(p => (JsonNode)Ref(p)).ToArray());

    /// <summary>A 3-vector rounded to centimetres (or hundredths of a degree).</summary>
    public static JsonArray Vec(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));

    /// <summary>A trigger box of <paramref name="size"/> metres standing on the object's origin.</summary>
    public static JsonObject TriggerBox(Vector3 size) => Component("BoxCollider", new JsonObject
    {
        ["IsTrigger"] = true,
        ["Size"] = Vec(size),
        ["Center"] = Vec(new Vector3(0, size.Y * 0.5f, 0)),
    });

    /// <summary>A shape of the level palette.</summary>
    public static JsonObject Shape(string shape, Vector3 size, string color, bool transparent = false) => Component("ShapeMesh", new JsonObject
    {
        ["shape"] = shape,
        ["size"] = Vec(size),
        ["color"] = color,
        ["surface"] = "Plain",
        ["isStatic"] = false,
        ["transparent"] = transparent,
    });

    /// <summary>A colour as "#rrggbb" from components 0..1.</summary>
    public static string Hex(float r, float g, float b) =>
        string.Create(CultureInfo.InvariantCulture, $"#{To(r):x2}{To(g):x2}{To(b):x2}");

    private static int To(float c) => (int)MathF.Round(Math.Clamp(c, 0, 1) * 255);

    private static double R(float v) => Math.Round(v, 2);
}
