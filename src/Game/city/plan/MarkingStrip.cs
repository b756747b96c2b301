using System.Numerics;

namespace Kerbside.Game.city.plan;

/// <summary>A painted strip centred on the line from <see cref="Start"/> to <see cref="End"/>; sizes in metres, dash and gap 0 for solid paint.</summary>
public sealed record MarkingStrip(Vector2 Start, Vector2 End, float Width, MarkingKind Kind, float DashLength, float GapLength);
