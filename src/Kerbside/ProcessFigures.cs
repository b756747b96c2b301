using System.Diagnostics;

namespace Kerbside;

/// <summary>What the process holds at one moment: memory, managed heap after a full collection and what the collector keeps for it, open files, graphics objects.</summary>
public readonly record struct ProcessFigures(double PeakMb, double WorkingSetMb, double ManagedMb, double CommittedMb, int OpenFiles, int GpuObjects)
{
    private const double Mb = 1024.0 * 1024.0;

    /// <summary>Takes the figures now (forces a full, compacting collection); main thread, between frames.</summary>
    public static ProcessFigures Take(int gpuObjects)
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        return new ProcessFigures(process.PeakWorkingSet64 / Mb, process.WorkingSet64 / Mb, managed / Mb, committed / Mb, CountOpenFiles(), gpuObjects);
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
