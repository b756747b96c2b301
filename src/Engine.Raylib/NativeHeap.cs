using System.Runtime.InteropServices;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Hands the C heap's free pages back to the system. The graphics driver and raylib allocate a level's buffers there; once
/// they are freed the allocator keeps the pages, scattered between live blocks, so a long session's working set only grows.
/// </summary>
internal static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free pages of every C heap arena to the system; main thread, between frames. Does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
