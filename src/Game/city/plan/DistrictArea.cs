using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.city.description;

namespace Kerbside.Game.city.plan;

/// <summary>A district's outline in metres and the world box around it, for "AreaTrigger" volumes that show a district's props while the bus is inside.</summary>
public sealed record DistrictArea(string Id, string Name, DistrictStyle Style, IReadOnlyList<Vector2> Outline, Bounds Box);
