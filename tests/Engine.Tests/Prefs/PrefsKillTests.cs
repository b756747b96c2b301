/*
 * Checks that preference writes survive the killing of the process that made them. A child process
 * writes to the database and prints each key; the test reads 300 keys, kills the child and drains
 * its output. It then opens the same file and compares every reported key with the value worked
 * out from its index.
 */
using System.Diagnostics;
using Kerbside.Engine.Prefs;
using Serilog.Core;

namespace Kerbside.Engine.Tests.Prefs;

public sealed class PrefsKillTests : IDisposable
{
    private const int WritesBeforeKill = 300;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ProcessKilledMidStream_KeepsEveryWriteItReported()
    {
        var db = _folder.File("prefs.db");
        using var child = StartWriter(db);
        var reported = new List<string>();
        while (reported.Count < WritesBeforeKill)
        {
            // The limit applies to each line, so a hung writer fails the test instead of blocking
            // it. A null line means the output has ended.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (line == null) Assert.Fail($"the writer ended after {reported.Count} writes: {await child.StandardError.ReadToEndAsync()}");
            reported.Add(line);
        }

        child.Kill();
        // Lines already in the pipe were printed after their commits too.
        while (await child.StandardOutput.ReadLineAsync() is { } late) reported.Add(late);
        await child.WaitForExitAsync();
        Assert.NotEqual(0, child.ExitCode);

        using var store = SqlitePreferenceStore.Open(db, Logger.None, TimeProvider.System);
        foreach (var key in reported)
        {
            var i = PrefsWriterKeys.Index(key);
            // The index decides both type and value: 7 % 3 = 1, so key 7 must read as the float
            // 7.5. The defaults differ from the expected values, so a lost key fails.
            switch (i % 3)
            {
                case 0: Assert.Equal(i, store.GetInt(key, -1)); break;
                case 1: Assert.Equal(i + 0.5f, store.GetFloat(key, -1f)); break;
                default: Assert.Equal(PrefsWriterKeys.Text(i), store.GetString(key, "missing")); break;
            }
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    private static Process StartWriter(string db)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Kerbside.PrefsWriter.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(db);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }
}
