using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Device;

/// <summary>Keeps the addresses the game opened instead of opening them, under the same rules as the real opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    /// <summary>The addresses accepted so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var reason))
        {
            Debug.LogWarning($"Refused to open an address: {reason}");
            return false;
        }
        _opened.Add(address);
        return true;
    }
}
