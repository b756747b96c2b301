using System.Net.NetworkInformation;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.platform.Connectivity;

/// <summary>ICMP echo through the operating system; where raw echo is not allowed the answer is a failure, which counts as offline. Any thread.</summary>
public sealed class SystemEchoProbe : IEchoProbe
{
    /// <inheritdoc />
    public async Task<EchoReply> SendAsync(string target, TimeSpan timeout)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(target, timeout, null, null).ConfigureAwait(false);
            return reply.Status == IPStatus.Success ? new EchoReply(true, reply.RoundtripTime) : EchoReply.Failed;
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Debug.Log($"Connectivity: the echo could not be sent ({e.GetType().Name}); counted as offline");
            return EchoReply.Failed;
        }
    }
}
