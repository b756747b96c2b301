namespace Kerbside.Game.platform.Connectivity;

/// <summary>Sends one echo request ("ping"). Registered on the world's services by the host; any thread.</summary>
public interface IEchoProbe
{
    /// <summary>Sends an echo to <paramref name="target"/>, giving up after <paramref name="timeout"/>; never throws for a network failure.</summary>
    Task<EchoReply> SendAsync(string target, TimeSpan timeout);
}
