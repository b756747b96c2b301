/*
 * Checks how the data and config folders are picked from the platform, the environment variables
 * and the --data-dir value, and what a launch does when the picked folder cannot be used. The
 * first test feeds DataFolders.Resolve a LaunchEnvironment built by hand, so the real machine's
 * variables play no part. The second runs Launcher.Run inside the test process and reads the
 * message from the environment's own error writer.
 */
namespace Kerbside.Tests;

public class DataFoldersTests
{
    /// <summary>
    /// An XDG value that is relative or empty counts as unset, so the third row falls back to the
    /// folders under home. A --data-dir of /games/bus beats both variables and moves the config to
    /// /games/bus/config.
    /// </summary>
    [Theory]
    [InlineData(false, null, null, null, "/home/ana/.local/share/kerbside", "/home/ana/.config/kerbside")]
    [InlineData(false, "/xdg/data", "/xdg/config", null, "/xdg/data/kerbside", "/xdg/config/kerbside")]
    [InlineData(false, "relative/data", "", null, "/home/ana/.local/share/kerbside", "/home/ana/.config/kerbside")]
    [InlineData(false, "/xdg/data", "/xdg/config", "/games/bus", "/games/bus", "/games/bus/config")]
    [InlineData(true, "C:/Users/ana/AppData/Local", "C:/Users/ana/AppData/Roaming", null, "C:/Users/ana/AppData/Local/Kerbside", "C:/Users/ana/AppData/Roaming/Kerbside")]
    public void Resolve_PicksTheFoldersForThePlatform(bool windows, string? first, string? second, string? dataDir, string data, string config)
    {
        var variables = new Dictionary<string, string>();
        // A null stays out of the dictionary, so that row tests an absent variable and not an
        // empty one.
        if (first != null) variables[windows ? "LOCALAPPDATA" : "XDG_DATA_HOME"] = first;
        if (second != null) variables[windows ? "APPDATA" : "XDG_CONFIG_HOME"] = second;
        var environment = new LaunchEnvironment { BaseDirectory = "/opt/kerbside", Home = "/home/ana", Variables = variables, IsWindows = windows };

        var folders = DataFolders.Resolve(environment, dataDir);

        Assert.Equal(data, folders.Data);
        Assert.Equal(config, folders.Config);
        Assert.Equal(Path.Combine(data, "logs"), folders.Logs);
        Assert.Equal(Path.Combine(data, "crashes"), folders.Crashes);
        Assert.Equal(Path.Combine(config, "settings.json"), folders.UserSettingsFile);
    }

    [Fact]
    public void Launch_IntoAFolderThatIsAFile_ExitsWithAClearMessage()
    {
        using var root = new TestFolder();
        // A regular file holds the path, so no folder can be made there; its text is read back at
        // the end to show the refused launch left it alone.
        var blocked = root.Write("not-a-folder", "keep me");
        var environment = TestEnvironment.Create(root);

        var code = Launcher.Run(["--headless", "--frames", "1", "--data-dir", blocked], environment, new Game.KerbsideGame());

        Assert.Equal(ExitCodes.DataFolderUnusable, code);
        Assert.Contains($"cannot write to its data folder {blocked}", environment.Error.ToString());
        Assert.Equal("keep me", File.ReadAllText(blocked));
    }
}
