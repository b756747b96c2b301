using Kerbside.Engine.Rendering;
using Kerbside.Game.city.description;

namespace Kerbside.Game.city.plan;

/// <summary>How a building is drawn: wall and roof colours, the window-row pattern id and the roof shape.</summary>
public sealed record BuildingLook(DistrictStyle Style, Color Wall, Color Roof, string WindowPattern, RoofKind RoofKind);
