/*
 * Reads a city description, applies the options, generates the plan, paints it and writes the PNG,
 * then prints a summary. The exit code is 0 on success, 2 for too few arguments and 1 for a bad
 * description, argument or file error, whose message goes to standard error. Other exceptions are
 * not caught.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;
using Kerbside.Tools.CityMap;

// CityMap: paints a city description's plan as a top-down PNG.
//   CityMap <description.json> <out.png> [--scale px-per-metre] [--area x0 z0 x1 z1] [--seed N] [--offroad] [--traffic]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: CityMap <description.json> <out.png> [--scale 0.5] [--area x0 z0 x1 z1] [--seed N] [--offroad] [--traffic]");
    return 2;
}
try
{
    // Read before the options, because --seed replaces the description with a reseeded one.
    var description = CityDescriptionReader.ReadFile(args[0]);
    float scale = 0.5f;
    Vector2? areaMin = null, areaMax = null;
    bool offRoad = false, traffic = false;
    for (int i = 2; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--scale":
                scale = Number(args, ++i);
                break;
            case "--area":
                areaMin = new Vector2(Number(args, i + 1), Number(args, i + 2));
                areaMax = new Vector2(Number(args, i + 3), Number(args, i + 4));
                // The four numbers were read by offset, so the index now skips them.
                i += 4;
                break;
            case "--seed":
                description = description.WithSeed((int)Number(args, ++i));
                break;
            case "--offroad":
                offRoad = true;
                break;
            case "--traffic":
                traffic = true;
                break;
            default:
                throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    // Generation waits until the loop is done, so that --seed counts wherever it stands.
    var plan = CityGenerator.Generate(description);
    // Without --area the whole play area is painted; its world X and Z become plan X and Y.
    var min = areaMin ?? new Vector2(plan.PlayArea.Min.X, plan.PlayArea.Min.Z);
    var max = areaMax ?? new Vector2(plan.PlayArea.Max.X, plan.PlayArea.Max.Z);
    // Checked before the canvas allocates 3 bytes per pixel. At scale 0.5 a 16 km square is
    // exactly 64 million pixels and still passes.
    if ((max.X - min.X) * scale * (max.Y - min.Y) * scale > 64_000_000) throw new ArgumentException("the picture would be over 64 megapixels; lower --scale or pick a smaller --area");
    var canvas = MapPainter.Paint(plan, min, max, scale, offRoad, traffic);
    PngWriter.Write(args[1], canvas.Width, canvas.Height, canvas.Pixels);
    Console.WriteLine($"{args[1]}: {canvas.Width} x {canvas.Height} px; {plan.Segments.Count} roads, {plan.Junctions.Count} nodes, {plan.Buildings.Count} buildings, "
        + $"{plan.Parks.Sum(p => p.Trees.Count) + plan.StreetTrees.Count} trees, {plan.Stops.Count} stops, {plan.OffRoadAreas.Count} off-road boxes, {plan.Traffic.Nodes.Count} lane nodes");
    return 0;
}
catch (Exception e) when (e is CityDescriptionException or ArgumentException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// Parses with a decimal point whatever the system's language. An index past the end is reported
// like a bad number: when --scale comes last, the clamped index makes the message name --scale.
static float Number(string[] args, int index) =>
    index < args.Length && float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new ArgumentException($"option {args[Math.Min(index, args.Length) - 1]} needs a number");
