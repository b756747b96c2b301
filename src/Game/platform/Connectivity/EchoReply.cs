namespace Kerbside.Game.platform.Connectivity;

/// <summary>The answer to one echo request: whether it came back, and how long it took in milliseconds.</summary>
public readonly record struct EchoReply(bool Success, long RoundTripMilliseconds)
{
    /// <summary>No answer: the target did not reply, or the request failed.</summary>
    public static readonly EchoReply Failed = new(false, 0);
}
