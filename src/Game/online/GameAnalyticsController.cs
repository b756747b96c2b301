using System.Globalization;
using System.Text.Json.Nodes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.level;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>
/// Level progress and design events for the analytics log. Level ids carry the level number the player sees
/// (1 to 20), so "LevelNo12" is the twelfth level; the level controller hands in its 0-based index. The first
/// controller registers as the world's level analytics unless the host set one; a later one removes its object. Main thread only.
/// </summary>
public sealed class GameAnalyticsController : Behaviour, ILevelAnalytics
{
    /// <summary>Prefix of progression ids.</summary>
    public const string LevelPrefix = "LevelNo";

    private static readonly PerWorld<GameAnalyticsController?> live = new(null);

    /// <summary>The live controller, searching the loaded scenes when none registered yet.</summary>
    public static GameAnalyticsController? Instance => live.Value is { IsDestroyed: false } c ? c : live.Value = World.Require().FindObjectOfType<GameAnalyticsController>();

    /// <summary>Registers the first controller; a later one removes its whole object. Runs at creation.</summary>
    protected override void Awake()
    {
        if (live.Value is { IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        live.Value = this;
        // A level-analytics service the host put there first (a recorder in a tool or test) keeps its place.
        if (GameObject.World!.Services.Get<ILevelAnalytics>() == null) GameObject.World.Services.Set<ILevelAnalytics>(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (live.Value != this) return;
        live.Value = null;
        if (GameObject.World!.Services.Get<ILevelAnalytics>() == this) GameObject.World.Services.Remove<ILevelAnalytics>();
    }

    /// <summary>The progression id of the level at 0-based <paramref name="levelIndex"/>: "LevelNo" and its 1-based number.</summary>
    public static string LevelId(int levelIndex) => LevelPrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public void LevelStartEvent(int levelNo) => Progression(GAProgressionStatus.Start, levelNo);

    /// <inheritdoc />
    public void LevelCompleteEvent(int levelNo) => Progression(GAProgressionStatus.Complete, levelNo);

    /// <inheritdoc />
    public void LevelFailEvent(int levelNo) => Progression(GAProgressionStatus.Fail, levelNo);

    /// <summary>A purchase design event: completed levels, coins and the player number as its value.</summary>
    public void UnlockOneWeaponOrVehicleOrPlayer(int completedLevelCount, int currentCoins, int playerNo) =>
        Design("playerpurchaselevel:" + completedLevelCount + ":coins:" + currentCoins, playerNo);

    /// <summary>The sample design event.</summary>
    public void ShowCustomEvent() => Design("world1:kill:robot:laser", 0);

    private void Progression(GAProgressionStatus status, int levelIndex)
    {
        AnalyticsRecorder.Current?.Record("progression", new JsonObject { ["status"] = status.ToString(), ["id"] = LevelId(levelIndex) });
        Debug.Log($"Analytics: {status} {LevelId(levelIndex)}", this);
    }

    private static void Design(string id, float value) =>
        AnalyticsRecorder.Current?.Record("design", new JsonObject { ["id"] = id, ["value"] = value });
}
