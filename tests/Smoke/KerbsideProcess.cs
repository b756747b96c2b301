/*
 * Starts Kerbside.dll from the test folder as a child process and returns its exit code with the
 * text it printed. With DISPLAY set, dotnet runs it directly; otherwise xvfb-run wraps the same
 * command. A missing dll, a missing xvfb-run or a run over 120 seconds fails the calling test.
 */
using System.Diagnostics;

namespace Kerbside.Smoke;

/// <summary>Runs the built Kerbside executable in a real window, under Xvfb when there is no display.</summary>
internal static class KerbsideProcess
{
    public static (int ExitCode, string Output) Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kerbside.dll");
        Assert.True(File.Exists(dll), $"the executable is not built beside the tests: {dll}");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (hasDisplay)
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        else
        {
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            Assert.True(xvfb != null, "the smoke tests open a real window: set DISPLAY or install Xvfb (xvfb-run)");
            start.FileName = xvfb!;
            // With -a xvfb-run picks a free display number; -s hands the next item to the X server
            // as its options.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe would block its writes and it
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Under xvfb-run the started process is only a wrapper, so its children must be killed
            // too.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Kerbside {string.Join(' ', args)} did not finish within 120 s");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}
