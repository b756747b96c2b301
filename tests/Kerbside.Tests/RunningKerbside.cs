using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kerbside.Tests;

/// <summary>The built executable started as a player would, with its folders under a test folder and its output collected line by line.</summary>
internal sealed class RunningKerbside : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _out = new();
    private readonly ConcurrentQueue<string> _error = new();

    private RunningKerbside(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) _out.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) _error.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Out => string.Join("\n", _out);

    public string Error => string.Join("\n", _error);

    /// <summary>Start settings for Kerbside with <paramref name="args"/>, its XDG folders and home inside <paramref name="home"/>, no KERBSIDE_ variables.</summary>
    public static ProcessStartInfo StartInfo(TestFolder home, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerbside.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("KERBSIDE_", StringComparison.OrdinalIgnoreCase)).ToList()) start.Environment.Remove(name);
        start.Environment["XDG_DATA_HOME"] = home.Sub("data-home");
        start.Environment["XDG_CONFIG_HOME"] = home.Sub("config-home");
        start.Environment["HOME"] = home.Sub("home");
        return start;
    }

    public static RunningKerbside Start(TestFolder home, params string[] args) => new(Process.Start(StartInfo(home, args))!);

    /// <summary>Waits until <paramref name="condition"/> holds, failing with the game's output after <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited) Assert.Fail($"Kerbside exited with {_process.ExitCode} before {what}:\n{Out}\n{Error}");
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what} did not happen within {seconds} s:\n{Out}\n{Error}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends the POSIX signal <paramref name="name"/> (TERM, HUP, INT) to the game, as the system or a terminal would.</summary>
    public void Signal(string name)
    {
        var number = name switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => throw new ArgumentException($"no signal {name}", nameof(name)) };
        Assert.True(Kill(Id, number) == 0, $"kill({Id}, SIG{name}) failed with errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>The exit code, once the game ended within <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds = 60)
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"Kerbside did not exit within {seconds} s:\n{Out}\n{Error}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
