using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.Tests.City;

/// <summary>The shipped city description, found by walking up from the test output to the repository's content folder.</summary>
internal static class CityContent
{
    public static string DescriptionPath { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "City", "Kerbside.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/City/Kerbside.json not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>The shipped city, read and generated once for every test class that shares it.</summary>
public sealed class KerbsideCity
{
    public KerbsideCity()
    {
        Description = CityDescriptionReader.ReadFile(CityContent.DescriptionPath);
        Plan = CityGenerator.Generate(Description);
    }

    public CityDescription Description { get; }

    public CityPlan Plan { get; }
}

[CollectionDefinition(Name)]
public sealed class KerbsideCityCollection : ICollectionFixture<KerbsideCity>
{
    public const string Name = "Kerbside city";
}
