namespace Kerbside.Engine.Device;

/// <summary>Starts a program directly (never through a shell), so tests can see what would be run.</summary>
public interface IProcessStarter
{
    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>, each passed as one argument; false when it could not start.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
