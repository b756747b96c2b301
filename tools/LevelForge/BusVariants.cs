using System.Text.Json.Nodes;
using static Kerbside.Tools.LevelForge.Node;

namespace Kerbside.Tools.LevelForge;

/// <summary>
/// Derives the buses for sale from the city bus template, keeping its structure: every position and size
/// along the bus is stretched by the length factor, the body rises for taller buses, colours and driving
/// values change, and each template carries the values its selection bars show.
/// </summary>
public static class BusVariants
{
    /// <summary>The five buses by vehicle number; entry 0 is the free city bus and only gains its bar values.</summary>
    public static readonly BusSpec[] All =
    [
        new("CityBus", 1f, 1f, "#f5c51f", "#f2f2f2", "#ff8c1a", true, 60, 1.3f, 10f, 3.8f, 31, 0.6f, 0f, 12000, 0, 0.45f, 0.5f, 0.55f),
        new("MidiBus", 0.75f, 0.95f, "#2e9e5b", "#f2f2f2", "#ffffff", false, 65, 1.45f, 11.5f, 4f, 36, 0.72f, 0f, 9000, 20000, 0.55f, 0.6f, 0.8f),
        new("DoubleDecker", 0.95f, 1.55f, "#c8202f", "#f2f2f2", "#ffd21f", true, 55, 1.2f, 9.5f, 3.9f, 31, 0.53f, 0f, 15000, 45000, 0.4f, 0.55f, 0.45f),
        new("Coach", 1.1f, 1.15f, "#1f4e9e", "#e8eef7", "#9fc4ff", false, 80, 1.35f, 13f, 4.1f, 32, 0.56f, 0.05f, 14000, 80000, 0.8f, 0.65f, 0.5f),
        new("ElectricBus", 1f, 1.05f, "#f4f6f6", "#1fb5a8", "#1fb5a8", true, 75, 1.7f, 13.5f, 4.5f, 32, 0.66f, 0.1f, 13000, 120000, 0.9f, 0.85f, 0.7f),
    ];

    /// <summary>The template of <paramref name="spec"/> made from the city bus template <paramref name="source"/>.</summary>
    public static JsonObject Make(JsonObject source, BusSpec spec)
    {
        var bus = (JsonObject)source.DeepClone();
        bus["name"] = spec.Name;
        var components = (JsonArray)bus["components"]!;
        // The source may already carry the free bus's values; each bus gets only its own.
        foreach (var old in components.OfType<JsonObject>().Where(c => (string?)c["type"] == "VehicleStats").ToList()) components.Remove(old);
        foreach (var c in components.OfType<JsonObject>())
        {
            var fields = c["fields"] as JsonObject;
            switch ((string?)c["type"])
            {
                case "Rigidbody":
                    fields!["Mass"] = spec.Mass;
                    var inertia = (JsonArray)fields["InertiaTensor"]!;
                    var k = spec.Mass / 12000f * spec.Length * spec.Length;
                    fields["InertiaTensor"] = new JsonArray(Math.Round((double)inertia[0]! * k), Math.Round((double)inertia[1]! * k), Math.Round((double)inertia[2]! * spec.Mass / 12000f));
                    break;
                case "BoxCollider":
                    Scale(fields!, "Size", spec);
                    Scale(fields!, "Center", spec);
                    break;
                case "BusController":
                    c["fields"] = Driving(spec);
                    break;
                case "M_CarController":
                    fields!["Is2ndDoor"] = spec.SecondDoor;
                    if (!spec.SecondDoor) fields.Remove("door2");
                    break;
            }
        }
        components.Add(Component("VehicleStats", new JsonObject
        {
            ["price"] = spec.Price,
            ["race"] = spec.Race,
            ["brake"] = spec.BrakeBar,
            ["handling"] = spec.Handling,
        }));
        var children = (JsonArray)bus["children"]!;
        if (!spec.SecondDoor)
        {
            var door2 = children.OfType<JsonObject>().First(c => (string?)c["name"] == "Door2");
            children.Remove(door2);
        }
        foreach (var child in children.OfType<JsonObject>()) Reshape(child, spec, top: true);
        return bus;
    }

    /// <summary>The city bus template with its driving values written out and its bar values added.</summary>
    public static JsonObject WithStats(JsonObject source, BusSpec spec)
    {
        var bus = (JsonObject)source.DeepClone();
        var components = (JsonArray)bus["components"]!;
        foreach (var c in components.OfType<JsonObject>().Where(c => (string?)c["type"] == "BusController")) c["fields"] = Driving(spec);
        if (!components.OfType<JsonObject>().Any(c => (string?)c["type"] == "VehicleStats"))
        {
            components.Add(Component("VehicleStats", new JsonObject { ["price"] = spec.Price, ["race"] = spec.Race, ["brake"] = spec.BrakeBar, ["handling"] = spec.Handling }));
        }
        return bus;
    }

    // The controller's driving values; the bus's own governed top speed stays as the table says.
    private static JsonObject Driving(BusSpec spec) => new()
    {
        ["maxForwardSpeed"] = Math.Round(spec.TopSpeedKmh / 3.6, 3),
        ["driveAcceleration"] = spec.Acceleration,
        ["powerPerTonne"] = spec.PowerPerTonne,
        ["brakeDeceleration"] = spec.Brake,
        ["maxSteerAngle"] = spec.SteerDegrees,
        ["grip"] = spec.Grip,
        ["rollCentreHeight"] = spec.RollCentre,
        ["wheelBase"] = Math.Round(6 * spec.Length, 2),
    };

    // Stretches along Z, lifts what sits above the belt line for taller buses, and recolours the body parts.
    private static void Reshape(JsonObject o, BusSpec spec, bool top)
    {
        var name = (string?)o["name"];
        if (top && o["position"] is JsonArray p)
        {
            var y = (double)p[1]!;
            var z = (double)p[2]!;
            var lift = y > 1.2 ? (spec.Height - 1) * 2.5 * (y > 2 ? 1 : 0.5) : 0;
            if (name == "Body") lift = (spec.Height - 1) * 1.25;
            o["position"] = new JsonArray(p[0]!.DeepClone(), Math.Round(y + lift, 3), Math.Round(z * spec.Length, 3));
        }
        foreach (var c in (o["components"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if ((string?)c["type"] != "ShapeMesh" || c["fields"] is not JsonObject f) continue;
            if (top && f["size"] is JsonArray s && (string?)f["shape"] == "Box")
            {
                var height = (double)s[1]!;
                if (name == "Body") height *= spec.Height;
                if (name is "WindowsL" or "WindowsR" && spec.Height > 1.3) height *= 2.2;
                f["size"] = new JsonArray(s[0]!.DeepClone(), Math.Round(height, 3), Math.Round((double)s[2]! * (name is "Windscreen" or "RearWindow" or "RouteSign" or "HeadlightL" or "HeadlightR" ? 1 : spec.Length), 3));
            }
            if (name == "Body") f["color"] = spec.Body;
            if (name == "Roof") f["color"] = spec.Roof;
            if (name == "RouteSign") f["color"] = spec.Stripe;
        }
        if (top && name is "Seats" or "SeatMeshes" or "LoadingPath" or "UnloadingPath")
        {
            foreach (var child in (o["children"] as JsonArray ?? []).OfType<JsonObject>())
            {
                if (child["position"] is JsonArray cp) child["position"] = new JsonArray(cp[0]!.DeepClone(), cp[1]!.DeepClone(), Math.Round((double)cp[2]! * spec.Length, 3));
            }
        }
    }

    private static void Scale(JsonObject fields, string key, BusSpec spec)
    {
        if (fields[key] is not JsonArray v) return;
        var y = (double)v[1]!;
        fields[key] = new JsonArray(v[0]!.DeepClone(), Math.Round(y * spec.Height, 3), Math.Round((double)v[2]! * spec.Length, 3));
    }
}
