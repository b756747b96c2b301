namespace Kerbside;

/// <summary>The launcher: builds a host and runs the game.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args) => args.Length == 0 ? 0 : 2;
}
