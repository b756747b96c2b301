using System.Runtime.InteropServices;

namespace Kerbside;

/// <summary>Tunes the C library's allocator for the game's threads; call first thing in the process, before threads start.</summary>
public static class NativeHeap
{
    private const int ArenaMaxOption = -8;

    /// <summary>Arenas glibc may keep; the rest of the threads share them.</summary>
    public const int Arenas = 2;

    /// <summary>
    /// Caps glibc's per-thread allocation arenas. Each thread that allocates gets its own arena otherwise, and software
    /// OpenGL raster threads (one per core) each leave a partly used one behind: tens of megabytes of a level's peak.
    /// Does nothing where the C library is not glibc.
    /// </summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetOption(ArenaMaxOption, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator keeps its own counsel.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
