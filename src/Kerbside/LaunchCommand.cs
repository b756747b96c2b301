/*
 * Builds the option set, parses the arguments against it and passes a filled LaunchOptions to the
 * caller's delegate. Checks come in two layers: parsers and validators on single options judge one
 * value, and the validator on the root command judges combinations. An error from either layer
 * keeps the delegate from running, so the delegate may rely on ranges and combinations already
 * checked. CheckPath and Numbered hold the rules that several options share.
 */
using System.CommandLine;
using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside;

/// <summary>The command line: the flags, their help, and the checks that reject a bad one.</summary>
public static class LaunchCommand
{
    /// <summary>
    /// Parses <paramref name="args"/>; prints help, the version or the errors, or hands the options to
    /// <paramref name="run"/>. Returns the process exit code.
    /// </summary>
    public static int Invoke(string[] args, LaunchEnvironment environment, Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window: frames of 1/60 s, as fast as the machine allows.",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run N frames, then exit. Without it the game runs until it quits (or Ctrl+C).",
            HelpName = "N",
        };
        // NumberStyles.None admits digits only, so "+5", "1,000" and " 5" are refused, and "0"
        // parses but fails the lower bound. Without exactly one token the text is empty and takes
        // the same error path. The null returned after AddError is not read as "no limit", because
        // the error stops the run.
        frames.CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count >= 1) return count;
            result.AddError($"--frames takes a whole number of 1 or more, not '{text}'.");
            return null;
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep saves, logs, crash bundles and the config folder (DIR/config) in DIR.",
            HelpName = "DIR",
        };
        // The validator tests the text only. The folder is made later, by DataFolders.Create,
        // which reports one that cannot be written.
        dataDir.Validators.Add(result => CheckPath(result, "--data-dir", "a folder"));
        var set = new Option<string[]>("--set")
        {
            Description = "Override a setting for this run, e.g. --set Log:Level=Debug. Repeatable; wins over every other layer.",
            HelpName = "KEY=VALUE",
        };
        // Each malformed pair adds its own error, so a command line with two bad ones reports
        // both. The split parts are discarded here, and the raw KEY=VALUE strings travel on in
        // SettingOverrides.
        set.Validators.Add(result =>
        {
            foreach (var pair in result.GetValueOrDefault<string[]>() ?? [])
            {
                if (!LauncherSettings.TrySplitPair(pair, out _, out _)) result.AddError($"--set takes KEY=VALUE, not '{pair}'.");
            }
        });

        var scenario = new Option<string?>("--scenario")
        {
            Description = $"Open a scenario instead of the game: {string.Join(", ", Scenarios.Names)}.",
            HelpName = "NAME",
        };
        // The name is looked up with Scenarios.Find, and the help and the error list
        // Scenarios.Names, so a new scenario needs no change here.
        scenario.Validators.Add(result =>
        {
            var name = result.GetValueOrDefault<string?>();
            if (name != null && Scenarios.Find(name) == null) result.AddError($"--scenario takes one of {string.Join(", ", Scenarios.Names)}, not '{name}'.");
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of frame N (--frames, 1 by default) to FILE, then exit. F12 saves one in the data folder at any time.",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(result => CheckPath(result, "--screenshot", "a file name"));
        var bench = new Option<bool>("--bench")
        {
            Description = "Draw the benchmark city (2,000 boxes, 30 moving, the HUD) in a window and print frame times, then the same geometry in a bare raylib loop. With --level N: play level N under the autopilot, then replay what it drew in a bare raylib loop (--set Graphics:Quality=LOW|MEDIUM|HIGH picks the quality).",
        };
        var soak = new Option<bool>("--soak")
        {
            Description = "With --bench: play every level one after another in one window, each for --frames frames (720 by default), moving on through the end panel's next level, and print per level its peak memory, the managed heap after a full collection, open files and graphics objects.",
        };

        var autopilot = new Option<bool>("--autopilot")
        {
            Description = "Drive one level through the on-screen controls, print one summary line, and exit 0 when it completes.",
        };
        // No default is set on the option, although the help mentions 1 for the autopilot: an
        // absent --level stays null, which lets the checks below tell "not given" from "given as
        // 1".
        var level = Numbered("--level", $"Level to play, 1 to {AutopilotGame.LevelCount}: saved as the chosen level and the game starts in it (with --autopilot, the level it drives; 1 by default).", AutopilotGame.LevelCount);
        var vehicle = Numbered("--vehicle", $"Bus to drive, 1 to {AutopilotGame.VehicleCount}: saved as the chosen bus, like --level.", AutopilotGame.VehicleCount);

        var root = new RootCommand("Kerbside: drive a city bus from stop to stop.") { headless, frames, dataDir, set, scenario, screenshot, bench, soak, autopilot, level, vehicle };
        // Sees the whole command line, so rules between options belong here. The checks are
        // independent and do not stop at the first failure, so one run can report several
        // conflicts. A new option that clashes with another needs its own line here.
        root.Validators.Add(result =>
        {
            var isHeadless = result.GetValue(headless);
            if (isHeadless && result.GetValue(screenshot) != null) result.AddError("--screenshot needs a window; leave out --headless.");
            if (isHeadless && result.GetValue(bench)) result.AddError("--bench needs a window; leave out --headless.");
            if (result.GetValue(soak) && !result.GetValue(bench)) result.AddError("--soak is a benchmark; add --bench.");
            // GetResult asks whether the option was given at all, whatever its value, so even
            // "--level 1" is refused beside --soak.
            if (result.GetValue(soak) && (result.GetResult(level) != null || result.GetResult(vehicle) != null)) result.AddError("--soak plays every level with the first bus; leave out --level and --vehicle.");
            var driving = result.GetValue(autopilot);
            // Only --scenario and --bench clash with the autopilot. It may be combined with
            // --headless, --level and --vehicle.
            if (driving && (result.GetValue(scenario) != null || result.GetValue(bench))) result.AddError("--autopilot plays a level; leave out --scenario and --bench.");
            var choosing = result.GetResult(level) != null || result.GetResult(vehicle) != null;
            if (choosing && result.GetValue(scenario) != null) result.AddError("--level and --vehicle start the game in a level; leave out --scenario.");
            // "--bench --vehicle 2" is refused, while "--bench --level 3 --vehicle 2" passes,
            // because a level gives the bus a place to drive.
            if (result.GetResult(vehicle) != null && result.GetValue(bench) && result.GetResult(level) == null) result.AddError("--bench with --vehicle needs --level: the synthetic city has no bus.");
        });
        // Runs only after a parse without errors, and its return value becomes the exit code. The
        // screenshot path is made absolute against the current folder here, which CheckPath has
        // already tried on the same text. DataDir is passed on as typed, and DataFolders.Resolve
        // makes it absolute.
        root.SetAction(parsed => run(new LaunchOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            DataDir = parsed.GetValue(dataDir),
            SettingOverrides = parsed.GetValue(set) ?? [],
            Scenario = parsed.GetValue(scenario),
            Screenshot = parsed.GetValue(screenshot) is { } file ? Path.GetFullPath(file) : null,
            Bench = parsed.GetValue(bench),
            Soak = parsed.GetValue(soak),
            Autopilot = parsed.GetValue(autopilot),
            Level = parsed.GetValue(level),
            Vehicle = parsed.GetValue(vehicle),
        }));
        // With the default handler off, an exception thrown inside the run delegate leaves Invoke
        // and reaches its caller instead of becoming an exit code here. Help and errors go to the
        // environment's writers, not straight to the console.
        var invocation = new InvocationConfiguration
        {
            Output = environment.Out,
            Error = environment.Error,
            // Our crash handler, not the parser's, reports exceptions.
            EnableDefaultExceptionHandler = false,
        };
        return root.Parse(args).Invoke(invocation);
    }

    /// <summary>
    /// Adds an error when the value cannot serve as a path, and accepts an option that was not
    /// given. It does not look at the disk, so a missing folder or an existing file passes.
    /// </summary>
    private static void CheckPath(System.CommandLine.Parsing.OptionResult result, string name, string what)
    {
        if (result.GetValueOrDefault<string?>() is not { } path) return;
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError($"{name} takes {what}, but the one given is empty.");
            return;
        }
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is dropped.
            // PathTooLongException is listed by name because it derives from IOException, not from
            // ArgumentException.
            Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name} takes {what}; '{path}' is not a usable path ({e.Message}).");
        }
    }

    /// <summary>
    /// Makes an optional whole-number option whose valid values run from 1 to count, both included.
    /// The value is null when the option is absent.
    /// </summary>
    private static Option<int?> Numbered(string name, string description, int count)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // With a count of 10, "1" and "10" pass, while "0", "11", "-1" and "+3" fall through
            // to the error, the last two because NumberStyles.None allows no sign.
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= count) return n;
            result.AddError($"{name} takes a whole number from 1 to {count}, not '{text}'.");
            return null;
        };
        return option;
    }
}
