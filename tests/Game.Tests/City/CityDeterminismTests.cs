/*
 * Compares generated city plans as JSON text to show that generation is repeatable and what the
 * seed may alter. Both tests start from the plan in the shared KerbsideCity fixture and generate a
 * second one beside it.
 */
using System.Text.Json;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.Tests.City;

[Collection(KerbsideCityCollection.Name)]
public sealed class CityDeterminismTests(KerbsideCity city)
{
    /// <summary>
    /// Vector2 keeps X and Y in fields, which System.Text.Json skips by default; without this
    /// setting points would be written empty and moved geometry would compare equal.
    /// </summary>
    private static readonly JsonSerializerOptions Everything = new() { IncludeFields = true };

    [Fact]
    public void SameDescriptionAndSeed_GiveTheSamePlan()
    {
        var again = CityGenerator.Generate(city.Description);
        Assert.Equal(Serialise(city.Plan), Serialise(again));
    }

    [Fact]
    public void AnotherSeed_KeepsTheRoadsButRegrowsLotsAndTrees()
    {
        var other = CityGenerator.Generate(city.Description.WithSeed(city.Description.Seed + 1));
        Assert.Equal(JsonSerializer.Serialize(city.Plan.Segments, Everything), JsonSerializer.Serialize(other.Segments, Everything));
        Assert.Equal(JsonSerializer.Serialize(city.Plan.Traffic, Everything), JsonSerializer.Serialize(other.Traffic, Everything));
        Assert.NotEqual(JsonSerializer.Serialize(city.Plan.Buildings, Everything), JsonSerializer.Serialize(other.Buildings, Everything));
        Assert.NotEqual(JsonSerializer.Serialize(city.Plan.Parks, Everything), JsonSerializer.Serialize(other.Parks, Everything));
    }

    private static string Serialise(CityPlan plan) => JsonSerializer.Serialize(plan, Everything);
}
