using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Device;

/// <summary>Opens allowed addresses with the desktop's opener (xdg-open, open, explorer), the address as its one argument.</summary>
public sealed class SystemUrlOpener(IProcessStarter starter) : IUrlOpener
{
    /// <summary>The opener program of the running operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var reason))
        {
            Debug.LogWarning($"Refused to open an address: {reason}");
            return false;
        }
        return starter.Start(OpenerProgram, [address]);
    }
}
