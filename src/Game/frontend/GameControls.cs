using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.frontend;

/// <summary>
/// The game's actions with their default keys and pad buttons, and the player's own bindings: read once per
/// run from <c>&lt;config&gt;/controls.json</c> and written there whenever they change. Main thread.
/// </summary>
public static class GameControls
{
    /// <summary>The controls file's name in the config folder.</summary>
    public const string FileName = "controls.json";

    /// <summary>Actions live while driving.</summary>
    public const string DrivingGroup = "driving";

    /// <summary>Actions live on the pause and end panels.</summary>
    public const string PanelGroup = "panels";

    /// <summary>Action ids.</summary>
    public const string Throttle = "throttle", Reverse = "reverse", SteerLeft = "steerLeft", SteerRight = "steerRight", Handbrake = "handbrake",
        Engine = "engine", Doors = "doors", Reset = "reset", FastForward = "fastForward", Music = "music", Pause = "pause",
        Resume = "resume", Next = "next", Restart = "restart", Home = "home", WatchVideo = "watchVideo";

    /// <summary>A fresh set of actions with the default bindings.</summary>
    public static InputBindings Defaults() => new([
        new(Throttle, "Throttle", DrivingGroup, [Key.W, Key.Up], [], "RT"),
        new(Reverse, "Reverse", DrivingGroup, [Key.S, Key.Down], [], "LT"),
        new(SteerLeft, "Steer left", DrivingGroup, [Key.A, Key.Left], [], "L-Stick"),
        new(SteerRight, "Steer right", DrivingGroup, [Key.D, Key.Right], [], "L-Stick"),
        new(Handbrake, "Handbrake", DrivingGroup, [Key.Q], [GamepadButton.West]),
        new(Engine, "Engine", DrivingGroup, [Key.Space], [GamepadButton.LeftShoulder]),
        new(Doors, "Doors / refuel", DrivingGroup, [Key.O], [GamepadButton.North]),
        new(Reset, "Reset bus", DrivingGroup, [Key.R], [GamepadButton.Select]),
        new(FastForward, "Fast forward", DrivingGroup, [Key.X], [GamepadButton.RightShoulder]),
        new(Music, "Next music", DrivingGroup, [Key.B], [GamepadButton.DpadUp]),
        new(Pause, "Pause", DrivingGroup, [Key.P], [GamepadButton.Start]),
        new(Resume, "Resume", PanelGroup, [Key.P], [GamepadButton.Start]),
        new(Next, "Next level", PanelGroup, [Key.N], [GamepadButton.North]),
        new(Restart, "Restart", PanelGroup, [Key.R], [GamepadButton.West]),
        new(Home, "Home", PanelGroup, [Key.H], [GamepadButton.Select]),
        new(WatchVideo, "Watch video", PanelGroup, [Key.V], [GamepadButton.LeftShoulder]),
    ], DevelopmentKeys);

    // Keys the level reads for itself (skip to the next level, move the bus to its stop, the door test keys),
    // so a binding must not land on them.
    private static readonly Key[] DevelopmentKeys = [Key.Z, Key.M, Key.F, Key.G];

    /// <summary>The world's bindings, read from the config folder the first time they are asked for.</summary>
    public static InputBindings Of(World world)
    {
        if (world.Services.Get<InputBindings>() is { } known) return known;
        var bindings = Defaults();
        var path = world.ConfigFolder is { } folder ? Path.Combine(folder, FileName) : null;
        if (path != null && File.Exists(path)) Load(bindings, path);
        if (path != null) bindings.Changed += () => Save(bindings, path);
        world.Services.Set(bindings);
        return bindings;
    }

    private static void Load(InputBindings bindings, string path)
    {
        try
        {
            if (new FileInfo(path).Length > 64 * 1024)
            {
                Debug.LogWarning($"Controls file {path} is too large to be ours; the default controls are used");
                return;
            }
            if (bindings.LoadJson(File.ReadAllText(path)) is { } problem) Debug.LogWarning($"Controls file {path} is damaged ({problem}); the default controls are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Controls file {path} could not be read ({e.Message}); the default controls are used");
        }
    }

    private static void Save(InputBindings bindings, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside and moved over, so a crash mid-write leaves the old file whole.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, bindings.ToJson());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Controls could not be saved to {path}: {e.Message}");
        }
    }
}
