using System.Diagnostics;

namespace Kerbside;

/// <summary>What the process holds at one moment: memory, managed heap after a full collection, open files, graphics objects.</summary>
public readonly record struct ProcessFigures(double PeakMb, double WorkingSetMb, double ManagedMb, int OpenFiles, int GpuObjects)
{
    private const double Mb = 1024.0 * 1024.0;

    /// <summary>Takes the figures now (forces a full, compacting collection); main thread, between frames.</summary>
    public static ProcessFigures Take(int gpuObjects)
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new ProcessFigures(process.PeakWorkingSet64 / Mb, process.WorkingSet64 / Mb, managed / Mb, CountOpenFiles(), gpuObjects);
    }

    /// <summary>Starts the peak working set again from the current one, where the system allows it (Linux); the peak then covers what follows.</summary>
    public static void ResetPeak()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the peak stays the whole run's.
        }
    }

    /// <summary>Open file descriptors of the process (Linux), or -1 where they cannot be counted.</summary>
    public static int CountOpenFiles()
    {
        try
        {
            return Directory.GetFileSystemEntries("/proc/self/fd").Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }
}
