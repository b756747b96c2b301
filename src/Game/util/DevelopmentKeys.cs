using Kerbside.Engine.Core;

namespace Kerbside.Game.util;

/// <summary>
/// Whether the development shortcuts (Z next level, M to the stop) act: the launcher registers it from the setting
/// "Dev:Keys"; without one they are off. Read on the main thread.
/// </summary>
public sealed class DevelopmentKeys(bool enabled)
{
    /// <summary>The shortcuts act.</summary>
    public bool enabled { get; } = enabled;

    /// <summary>True when <paramref name="world"/> has the shortcuts switched on.</summary>
    public static bool On(World? world) => world?.Services.Get<DevelopmentKeys>()?.enabled == true;
}
