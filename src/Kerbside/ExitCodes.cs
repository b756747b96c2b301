namespace Kerbside;

/// <summary>The process exit codes of the launcher.</summary>
public static class ExitCodes
{
    /// <summary>The run finished normally (or help was printed).</summary>
    public const int Success = 0;

    /// <summary>The command line could not be understood; the parser's own code.</summary>
    public const int Usage = 1;

    /// <summary>A window was asked for but could not be opened (no display).</summary>
    public const int WindowUnavailable = 3;

    /// <summary>The data or config folder cannot be created or written.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>The run ended but the asked-for screenshot could not be written.</summary>
    public const int ScreenshotFailed = 5;

    /// <summary>The autopilot's level failed, timed out or was cut short.</summary>
    public const int AutopilotFailed = 6;

    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int DataFolderInUse = 7;

    /// <summary>An unhandled exception stopped the game; a crash bundle was written.</summary>
    public const int Crashed = 70;
}
