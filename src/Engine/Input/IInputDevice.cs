namespace Kerbside.Engine.Input;

/// <summary>A source of input (a window's keyboard and mouse, or a test script), polled once per frame on the main thread.</summary>
public interface IInputDevice
{
    /// <summary>Writes the device's current state into <paramref name="snapshot"/>.</summary>
    void Poll(InputSnapshot snapshot);
}
