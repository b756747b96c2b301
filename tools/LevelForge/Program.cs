/*
 * Builds the city plan once and shares it, through a single LevelWriter, across the levels, then
 * derives the player buses from one parsed template. A missing city description ends the run with
 * exit code 2 before anything is written.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kerbside.Game.city.generation;
using Kerbside.Tools.LevelForge;

// Writes content/Levels/Level01..20.json from the city and content/Players/* from the city bus template.
// Usage: LevelForge [content folder]
var content = args.Length > 0 ? args[0] : "content";
var cityPath = Path.Combine(content, "City", "Kerbside.json");
if (!File.Exists(cityPath))
{
    Console.Error.WriteLine($"LevelForge: no city description at {cityPath}");
    return 2;
}
var plan = CityGenerator.Generate(cityPath);
var options = new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 };
var writer = new LevelWriter(plan);
Directory.CreateDirectory(Path.Combine(content, "Levels"));
for (var i = 0; i < Levels.All.Length; i++)
{
    var (template, summary) = writer.Write(i + 1, Levels.All[i]);
    // Index 0 becomes Level01.json, matching the one-based number given to the writer; an existing
    // file is overwritten.
    File.WriteAllText(Path.Combine(content, "Levels", $"Level{i + 1:00}.json"), template.ToJsonString(options) + "\n");
    Console.WriteLine(summary);
}
var busPath = Path.Combine(content, "Players", "CityBus.json");
// Parsed before the loop because a spec named CityBus writes back to this same path, so the next
// run starts from that output.
var cityBus = JsonNode.Parse(File.ReadAllText(busPath))!.AsObject();
foreach (var spec in BusVariants.All)
{
    var bus = spec.Name == "CityBus" ? BusVariants.WithStats(cityBus, spec) : BusVariants.Make(cityBus, spec);
    File.WriteAllText(Path.Combine(content, "Players", spec.Name + ".json"), bus.ToJsonString(options) + "\n");
    Console.WriteLine($"{spec.Name}: {spec.Length * 12:0.#} m, {spec.TopSpeedKmh} km/h, price {spec.Price}");
}
return 0;
