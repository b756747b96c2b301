namespace Kerbside.Smoke;

public sealed class BenchTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("kerbside-bench");

    public void Dispose() => _folder.Delete(recursive: true);

    // Only that the level bench reaches the level from the menu, runs through both loops and prints its table; its figures are read by people, not asserted.
    [Fact]
    public void LevelBench_PlaysTheLevelReplaysItBareAndPrintsTheTable()
    {
        var (code, output) = KerbsideProcess.Run("--bench", "--level", "1", "--frames", "200", "--data-dir", _folder.FullName, "--set", "Graphics:Quality=LOW");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        foreach (var line in new[] { "Level 1 under the autopilot at LOW quality", "  frame ", "  update ", "  physics ", "  ui ", "  render ", "draw calls", "from the menu's level button: button to ready", "the switch frame", "Bare replay of the same", "Ratio engine / bare: p50" })
        {
            Assert.Contains(line, output);
        }
    }
}
