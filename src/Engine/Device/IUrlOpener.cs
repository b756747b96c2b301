namespace Kerbside.Engine.Device;

/// <summary>Opens an address in the browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="address"/> to the opener; false (and a log line) when it is refused or fails. Main thread.</summary>
    bool Open(string address);
}
