using System.Diagnostics;

namespace Kerbside.Game.Tests.State;

/// <summary>A real, tiny file system (tmpfs) mounted in a test folder, which a test can fill to the last byte and free again. Needs Linux and the right to mount.</summary>
internal sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private readonly string _filler;

    public TinyDisk(string parent, int megabytes)
    {
        Path = System.IO.Path.Combine(parent, "tiny");
        Directory.CreateDirectory(Path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", Path) is { } error) throw new InvalidOperationException($"mounting a tmpfs failed: {error}");
        _filler = System.IO.Path.Combine(Path, "filler");
    }

    /// <summary>Null when this machine can mount one, else why not (the reason a test skips with).</summary>
    public static string? Unavailable => WhyNot.Value;

    public string Path { get; }

    /// <summary>Writes a filler file until the file system refuses another byte.</summary>
    public void Fill()
    {
        var block = new byte[64 * 1024];
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        for (var size = block.Length; size >= 1;)
        {
            try
            {
                stream.Write(block, 0, size);
            }
            catch (IOException)
            {
                size /= 2;
            }
        }
    }

    /// <summary>Removes the filler, giving the space back.</summary>
    public void Free() => File.Delete(_filler);

    public void Dispose() => Run("umount", "-l", Path);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs needs Linux";
        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kerbside-tests", "tmpfs-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(probe);
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", probe) is { } error) return $"this machine does not let the tests mount a tmpfs ({error})";
            Run("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
