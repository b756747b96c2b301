/*
 * Builds the JSON of a small, regular city whose road lengths and turns can be worked out by hand.
 * Json makes the document, and Text applies a test's edit and writes it out for
 * CityDescriptionReader. Tests refer to nodes and edges by list position, so the order in which
 * they are added is part of what this class promises.
 */
using System.Text.Json.Nodes;

namespace Kerbside.Game.Tests.City;

/// <summary>
/// A small city for exact expectations: a 3 x 3 grid of nodes nXZ at x = 0, 200, 500 and z = 0, 200, 400 (z grows
/// southwards), joined to their grid neighbours, with a few stops. Tests edit the JSON to break it on purpose.
/// </summary>
internal static class GridFixture
{
    public const string FileName = "grid.json";

    /// <summary>
    /// The columns are 200 m and 300 m apart while the rows are both 200 m apart. The first digit
    /// of a node id indexes Xs and the second Zs, so n21 lies at (500, 200).
    /// </summary>
    private static readonly int[] Xs = [0, 200, 500];
    private static readonly int[] Zs = [0, 200, 400];

    public static JsonObject Json()
    {
        var nodes = new JsonArray();
        var edges = new JsonArray();
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                nodes.Add(new JsonObject { ["id"] = $"n{i}{j}", ["at"] = new JsonArray(Xs[i], Zs[j]) });
                // For each node the road east comes before the road south, which gives edges[0]
                // n00 - n10, edges[1] n00 - n01 and edges[2] n01 - n11, twelve in all.
                if (i < 2) edges.Add(new JsonObject { ["from"] = $"n{i}{j}", ["to"] = $"n{i + 1}{j}" });
                if (j < 2) edges.Add(new JsonObject { ["from"] = $"n{i}{j}", ["to"] = $"n{i}{j + 1}", ["kind"] = "avenue", ["lanes"] = 2 });
            }
        }
        // The pond and the park each lie inside one block of the southern row, 40 m clear of the
        // road centre lines around them.
        return new JsonObject
        {
            ["name"] = "Grid",
            ["seed"] = 7,
            ["styles"] = new JsonObject
            {
                ["suburbs"] = new JsonObject
                {
                    ["frontage"] = new JsonArray(10, 14), ["depth"] = new JsonArray(8, 12), ["gap"] = 6, ["setback"] = 5,
                    ["floors"] = new JsonArray(1, 2), ["floorHeight"] = 3, ["palette"] = new JsonArray("#ffffff", "#ddccbb"),
                    ["roofColours"] = new JsonArray("#884422"), ["windows"] = new JsonArray("pairs"), ["roofs"] = new JsonArray("gabled"), ["treeSpacing"] = 9,
                },
                ["park"] = new JsonObject { ["buildings"] = false, ["treeSpacing"] = 12 },
            },
            ["nodes"] = nodes,
            ["edges"] = edges,
            ["districts"] = new JsonArray(new JsonObject
            {
                ["id"] = "green", ["style"] = "park", ["outline"] = new JsonArray(new JsonArray(240, 240), new JsonArray(460, 240), new JsonArray(460, 360), new JsonArray(240, 360)),
            }),
            ["water"] = new JsonArray(new JsonObject
            {
                ["id"] = "pond", ["outline"] = new JsonArray(new JsonArray(40, 240), new JsonArray(160, 240), new JsonArray(160, 360), new JsonArray(40, 360)),
            }),
            ["stops"] = new JsonArray(
                Site("east-top", "n00", "n10", 100),
                Site("south-mid", "n10", "n11", 100),
                Site("west-mid", "n11", "n01", 100),
                Site("east-mid", "n01", "n11", 100),
                Site("north-mid", "n11", "n10", 100),
                Site("east-top-far", "n10", "n20", 150),
                Site("west-top", "n10", "n00", 120)),
            ["tollPlazas"] = new JsonArray(Site("toll", "n20", "n21", 100)),
            ["fuelStations"] = new JsonArray(Site("fuel", "n21", "n22", 100)),
            ["spawns"] = new JsonArray(Site("start", "n02", "n12", 100)),
        };
    }

    /// <summary>
    /// Builds a new document on each call, so one test's edit can't reach another; without an edit
    /// the grid stays whole.
    /// </summary>
    public static string Text(Action<JsonObject>? change = null)
    {
        var json = Json();
        change?.Invoke(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// The order of the two nodes sets the direction of travel: east-mid and west-mid lie on the
    /// same road, facing opposite ways.
    /// </summary>
    private static JsonObject Site(string id, string from, string to, float offset) =>
        new() { ["id"] = id, ["road"] = new JsonArray(from, to), ["offset"] = offset };
}
