using Kerbside.Game.scenarios;
using Kerbside.Game.scenes;

namespace Kerbside.Bench;

/// <summary>Prints the handling table: every bus through the standard manoeuvres on the flat pad (run with --handling).</summary>
public static class HandlingBench
{
    /// <summary>Measures each bus of the game, in parallel, and writes one row per bus in vehicle order.</summary>
    public static void Run(string contentRoot)
    {
        var rows = GamePlayScene.PlayerNames.AsParallel().AsOrdered().Select(name => HandlingManoeuvres.Measure(name, contentRoot)).ToList();
        Console.WriteLine(HandlingReport.Header);
        foreach (var row in rows) Console.WriteLine(row.Row);
    }
}
