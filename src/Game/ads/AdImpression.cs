namespace Kerbside.Game.ads;

/// <summary>One ad put on screen: the network that served it ("AppLovin MAX", "AdMob"), its format and whether it was personalised.</summary>
public sealed record AdImpression(string Network, AdFormat Format, bool Personalised);
