/*
 * Runs the demo scenario for 90 frames with a temporary home folder, then checks the exit code and
 * looks in the output for two messages that would mean sound did not play.
 */
namespace Kerbside.Smoke;

public sealed class AudioTests : IDisposable
{
    private readonly DirectoryInfo _home = Directory.CreateTempSubdirectory("kerbside-audio");

    public void Dispose() => _home.Delete(recursive: true);

    [Fact]
    public void Demo_StreamsItsMusicThroughARealAudioDevice()
    {
        // ALSA's null device accepts sound like a card would, so the sound-card path runs without speakers.
        File.WriteAllText(Path.Combine(_home.FullName, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA looks for .asoundrc in the folder HOME names, so the child reads the one written
        // above.
        var environment = new Dictionary<string, string> { ["HOME"] = _home.FullName };
        var (code, output) = KerbsideProcess.Run(environment, "--scenario", "demo", "--frames", "90", "--data-dir", Path.Combine(_home.FullName, "data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("No sound card answered", output);
        Assert.DoesNotContain("could not be played", output);
    }
}
