using System.Text.Json;
using Kerbside.Engine.Raylib;
using Serilog;

namespace Kerbside;

/// <summary>The window size and fullscreen choice of the last run, kept as <c>window.json</c> in the config folder.</summary>
public static class WindowStateFile
{
    /// <summary>Name of the file in the config folder.</summary>
    public const string FileName = "window.json";

    private sealed record Stored(int Width, int Height, bool Fullscreen);

    /// <summary>The remembered state, or the default (1280 x 720, windowed) when there is none or it is damaged.</summary>
    public static WindowState Load(string configFolder, ILogger logger)
    {
        var path = Path.Combine(configFolder, FileName);
        if (!File.Exists(path)) return WindowState.Default;
        if (!RegularFile.Is(path))
        {
            logger.Warning("Remembered window state {Path} was ignored: it is not a regular file", path);
            return WindowState.Default;
        }
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), new JsonSerializerOptions { MaxDepth = 4 });
            if (stored == null) return WindowState.Default;
            var state = new WindowState(stored.Width, stored.Height, stored.Fullscreen);
            var sane = state.Sane();
            if (sane != state) logger.Warning("Remembered window size {Width} x {Height} in {Path} is out of range; using {SaneWidth} x {SaneHeight}", state.Width, state.Height, path, sane.Width, sane.Height);
            return sane;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            logger.Warning("Remembered window state {Path} was ignored: {Reason}", path, e.Message);
            return WindowState.Default;
        }
    }

    /// <summary>Writes <paramref name="state"/>, replacing the file only once the new one is complete.</summary>
    public static void Save(string configFolder, WindowState state, ILogger logger)
    {
        var path = Path.Combine(configFolder, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(configFolder);
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(state.Width, state.Height, state.Fullscreen)));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning("Window state could not be saved to {Path}: {Reason}", path, e.Message);
        }
    }
}
