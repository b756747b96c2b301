using Kerbside.Engine.Rendering;

namespace Kerbside.Game.city.description;

/// <summary>
/// How a district style builds: lot sizes and gaps in metres, rows of buildings behind each other, floor counts, the colours, window patterns and
/// roofs its buildings pick from, and its trees. A style with <see cref="Buildings"/> false plants trees instead.
/// </summary>
public sealed record StyleDescription(
    DistrictStyle Style,
    bool Buildings,
    float FrontageMin,
    float FrontageMax,
    float DepthMin,
    float DepthMax,
    int Rows,
    float Gap,
    float Setback,
    int FloorsMin,
    int FloorsMax,
    float FloorHeight,
    IReadOnlyList<Color> Palette,
    IReadOnlyList<Color> RoofColours,
    IReadOnlyList<string> WindowPatterns,
    IReadOnlyList<RoofKind> Roofs,
    float TreeSpacing);
