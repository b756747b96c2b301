/*
 * Checks that the shipped city description loads and that damaged descriptions are refused with a
 * message leading to the fault. The broken cases spoil one thing in the JSON of GridFixture and
 * compare the error. Faults surface at two stages: CityDescriptionReader reports those in the text
 * and the road graph, while CityGenerator reports those that depend on the room left between
 * junctions. Expected messages quote list positions, ids and road names from GridFixture, so a
 * change to that grid has to be carried over here.
 */
using System.Text.Json.Nodes;
using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;

namespace Kerbside.Game.Tests.City;

public sealed class CityDescriptionTests
{
    /// <summary>
    /// Maps a case name to an edit of the grid's JSON and the part of the error message it must
    /// cause. The edits rely on list order: nodes[1] is n01 and edges[2] joins n01 to n11.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonObject> Change, string Expected)> BrokenCases = new()
    {
        ["unknown node"] = (j => j["edges"]![0]!["to"] = "nowhere", "edges[0] (n00 - nowhere): node 'nowhere' is not defined"),
        ["duplicate node id"] = (j => j["nodes"]![1]!["id"] = "n00", "nodes[1]: id 'n00' is used twice"),
        ["crossing roads"] = (j =>
        {
            // The two diagonals meet at (100, 100), where there is no node. The grid already has
            // edges 0 to 11, so these become 12 and 13; they end at existing nodes, so no dead end
            // is reported instead.
            Edges(j).Add(new JsonObject { ["from"] = "n00", ["to"] = "n11" });
            Edges(j).Add(new JsonObject { ["from"] = "n10", ["to"] = "n01" });
        },
            "edges[12] (n00 - n11) crosses edges[13] (n10 - n01) without a junction node"),
        ["dead end"] = (j =>
        {
            // The new node gets a single road, which is what makes it a dead end.
            Nodes(j).Add(new JsonObject { ["id"] = "spur", ["at"] = new JsonArray(-100, -100) });
            Edges(j).Add(new JsonObject { ["from"] = "n00", ["to"] = "spur" });
        },
            "node 'spur' is a dead end"),
        ["unknown style"] = (j => j["districts"]![0]!["style"] = "castle", "districts[0]: 'style' is 'castle', expected one of oldTown, business"),
        ["misspelt member"] = (j => j["edges"]![2]!.AsObject().Add("lane", 2), "edges[2]: unknown member 'lane'"),
        ["bad colour"] = (j => j["styles"]!["suburbs"]!["palette"] = new JsonArray("red"), "styles.suburbs: 'palette' holds 'red'"),
        ["lanes out of range"] = (j => j["edges"]![1]!["lanes"] = 9, "edges[1]: 'lanes' is 9, outside 1 to 3"),
        ["stop on a missing road"] = (j => j["stops"]![0]!["road"] = new JsonArray("n00", "n22"), "stops[0]: no road joins 'n00' and 'n22'"),
        ["self-crossing outline"] = (j => j["water"]![0]!["outline"] = new JsonArray(new JsonArray(40, 240), new JsonArray(160, 360), new JsonArray(160, 240), new JsonArray(40, 360)),
            "water[0]: 'outline' crosses itself"),
        ["same id for two sites"] = (j => j["spawns"]![0]!["id"] = "toll", "spawns[0]: id 'toll' is used twice"),
    };

    /// <summary>
    /// Hands xUnit the case names alone, because it can't serialise a delegate; the test looks the
    /// edit up again by name.
    /// </summary>
    public static TheoryData<string> Broken => new(BrokenCases.Keys);

    [Fact]
    public void ShippedCity_Loads_WithEveryDistrictLookAndTheSitesLevelsNeed()
    {
        var city = CityDescriptionReader.ReadFile(CityContent.DescriptionPath);
        Assert.Equal("Kerbside.json", city.SourceFile);
        // Compares sets, so a style may come from a district or from the default, and a newly
        // added enum value fails here until the city uses it.
        Assert.Equal(Enum.GetValues<DistrictStyle>().ToHashSet(), city.Districts.Select(d => d.Style).Append(city.DefaultStyle).ToHashSet());
        Assert.Contains(city.Edges, e => e.Kind == RoadKind.RingRoad);
        Assert.Contains(city.Edges, e => e.Kind == RoadKind.Bridge);
        Assert.NotEmpty(city.Water);
        Assert.True(city.TollPlazas.Count >= 2);
        Assert.NotEmpty(city.FuelStations);
        Assert.True(city.Stops.Count >= 8, "levels need up to 8 stops");
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenDescription_IsRejected_NamingFileAndElement(string name)
    {
        var (change, expected) = BrokenCases[name];
        var error = Assert.Throws<CityDescriptionException>(() => CityDescriptionReader.Read(GridFixture.FileName, GridFixture.Text(change)));
        Assert.StartsWith(GridFixture.FileName + ": ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Theory]
    [InlineData("{ \"name\": ", "grid.json: not valid JSON")]
    [InlineData("[1, 2]", "grid.json: city: must be a JSON object")]
    public void MalformedText_IsRejected(string text, string expected)
    {
        var error = Assert.Throws<CityDescriptionException>(() => CityDescriptionReader.Read(GridFixture.FileName, text));
        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// Road n00 - n10 is 200 m long, so both offsets lie 5 m from a node. Reading happens outside
    /// Assert.Throws: the description itself must pass, and only generating the plan may fail.
    /// </summary>
    [Theory]
    [InlineData(195f, "stops[0] (east-top): offset 195 m is outside the usable stretch of road n00 - n10")]
    [InlineData(5f, "stops[0] (east-top): offset 5 m is outside the usable stretch")]
    public void SiteOffItsRoad_IsRejectedWhenThePlanIsBuilt(float offset, string expected)
    {
        var city = CityDescriptionReader.Read(GridFixture.FileName, GridFixture.Text(j => j["stops"]![0]!["offset"] = offset));
        var error = Assert.Throws<CityDescriptionException>(() => CityGenerator.Generate(city));
        Assert.Equal($"{GridFixture.FileName}: ", error.Message[..(GridFixture.FileName.Length + 2)]);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void RoadTooShortForItsJunctions_IsRejectedNamingTheEdge()
    {
        var city = CityDescriptionReader.Read(GridFixture.FileName, GridFixture.Text(j =>
        {
            // Nodes 3 to 5 are n10, n11 and n12; moving the whole column to x = 30 keeps the grid
            // straight and leaves edges[0] only 30 m long.
            j["nodes"]![3]!["at"] = new JsonArray(30, 0);
            j["nodes"]![4]!["at"] = new JsonArray(30, 200);
            j["nodes"]![5]!["at"] = new JsonArray(30, 400);
            // Stops at 100 m and more would no longer fit on the shortened roads, and the error
            // wanted here is the edge's.
            j["stops"] = new JsonArray();
        }));
        var error = Assert.Throws<CityDescriptionException>(() => CityGenerator.Generate(city));
        Assert.Contains("grid.json: edges[0] (n00 - n10): after the junctions at its ends only", error.Message);
    }

    [Fact]
    public void MissingFile_IsRejectedNamingIt()
    {
        var error = Assert.Throws<CityDescriptionException>(() => CityDescriptionReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-city.json")));
        Assert.StartsWith("no-such-city.json: no such city description", error.Message);
    }

    private static JsonArray Edges(JsonObject json) => json["edges"]!.AsArray();

    private static JsonArray Nodes(JsonObject json) => json["nodes"]!.AsArray();
}
