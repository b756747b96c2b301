using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A kerb stone run along the road edge from <see cref="Start"/> to <see cref="End"/>, reaching <see cref="Width"/> metres towards <see cref="Outward"/>, <see cref="Height"/> metres tall.</summary>
public sealed record KerbStrip(Vector2 Start, Vector2 End, Vector2 Outward, float Width, float Height);
