using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A tree standing at <see cref="Position"/>; trunk plus crown height and crown radius in metres.</summary>
public sealed record Tree(Vector2 Position, float Height, float CrownRadius);
