using Kerbside.Game.ads;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>An initialisation or load the network has not answered yet (manual mode: a test answers it).</summary>
public sealed class PendingAdRequest
{
    internal PendingAdRequest(AdFormat? format, string unitId, Action<bool> complete)
    {
        Format = format;
        UnitId = unitId;
        _complete = complete;
    }

    private readonly Action<bool> _complete;

    /// <summary>The format loaded, or null for the network's initialisation.</summary>
    public AdFormat? Format { get; }

    /// <summary>The ad unit loaded; empty for initialisation.</summary>
    public string UnitId { get; }

    internal void Complete(bool success) => _complete(success);
}
