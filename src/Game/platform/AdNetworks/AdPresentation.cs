using Kerbside.Game.ads;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>
/// One full-screen ad to put on screen: who serves it, its format, the seconds before it may be closed, the
/// non-personalised badge, and the call that reports its end (true when it ran its whole countdown).
/// </summary>
public sealed record AdPresentation(string Network, AdFormat Format, double CountdownSeconds, bool NonPersonalised, Action<bool> Closed);
