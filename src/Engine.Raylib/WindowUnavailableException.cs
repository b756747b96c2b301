namespace Kerbside.Engine.Raylib;

/// <summary>Thrown by <see cref="WindowHost.Run"/> when no window can be opened (no display); nothing was started.</summary>
public sealed class WindowUnavailableException(string reason) : Exception(reason);
