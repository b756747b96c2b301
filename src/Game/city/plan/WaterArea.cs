using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>Open water drawn with the scrolling surface; its outline in metres.</summary>
public sealed record WaterArea(string Id, IReadOnlyList<Vector2> Outline);
