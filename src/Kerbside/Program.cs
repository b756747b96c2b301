using Kerbside.Game;

namespace Kerbside;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game on this machine as the command line asks; returns the exit code.</summary>
    public static int Main(string[] args) => Launcher.Run(args, LaunchEnvironment.FromProcess(), new KerbsideGame());
}
