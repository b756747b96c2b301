using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A green district: its outline in metres and the trees planted in it.</summary>
public sealed record Park(string Id, string Name, IReadOnlyList<Vector2> Outline, IReadOnlyList<Tree> Trees);
