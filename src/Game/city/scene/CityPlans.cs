using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Generated plans by description file, made once per process: a plan is immutable and the same file
/// always gives the same plan, so every level and test world can share it. Any thread.
/// </summary>
public static class CityPlans
{
    private static readonly Dictionary<string, CityPlan> plans = [];
    private static readonly Lock gate = new();

    /// <summary>The plan of the description at <paramref name="path"/> (a file path), generated on first use.</summary>
    public static CityPlan Of(string path)
    {
        var full = Path.GetFullPath(path);
        lock (gate)
        {
            if (plans.TryGetValue(full, out var plan)) return plan;
            plan = CityGenerator.Generate(full);
            plans[full] = plan;
            return plan;
        }
    }
}
