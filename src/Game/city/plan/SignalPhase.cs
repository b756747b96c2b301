namespace Kerbside.Game.city.plan;

/// <summary>One light phase of a junction: the road segments whose approaches see green together, and its green and amber times in seconds.</summary>
public sealed record SignalPhase(IReadOnlyList<int> ApproachSegments, float GreenSeconds, float AmberSeconds);
