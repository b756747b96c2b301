using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// The record on a level template's root: route, stops, start pose, reward, time and intro flights.
/// Authored content; only <see cref="CheckpointRef"/> is moved at run time, along the checkpoint chain.
/// </summary>
public sealed class LevelInfo : Behaviour
{
    private static readonly PerWorld<LevelInfo?> last = new(null);

    /// <summary>The record of the level in play: the last one created in this world.</summary>
    public static LevelInfo? instance
    {
        get => last.Value;
        private set => last.Value = value;
    }

    /// <summary>End point of the guidance line: the checkpoint the bus heads for.</summary>
    public Transform? CheckpointRef;

    /// <summary>Kind of level; shown only.</summary>
    public LevelType levelType;

    /// <summary>City the route starts in; shown only.</summary>
    public City startCity;

    /// <summary>City the route ends in; shown only.</summary>
    public City endCity;

    /// <summary>Coins paid on completion.</summary>
    [ContentRange(0, 1_000_000)]
    public int levelReward;

    /// <summary>Start value of the countdown, seconds.</summary>
    [ContentRange(1, 24 * 3600)]
    public int levelTime;

    /// <summary>Briefing text typed out at the start.</summary>
    public string objective = "";

    /// <summary>The stops in driving order; each starts inactive and is switched on in turn.</summary>
    public GameObject[] Busspoints = [];

    /// <summary>Pose the bus is created at, inside stop 0's volume.</summary>
    public Transform? truckStartPos;

    /// <summary>Pose the bus is moved to for the refuel sequence.</summary>
    public Transform? truckendPos;

    /// <summary>Camera object switched on for the refuel sequence.</summary>
    public GameObject? camerendPos;

    /// <summary>Particle effect shown while refuelling.</summary>
    public GameObject? partical;

    /// <summary>Intro camera flights; entry 0 plays when the level starts.</summary>
    public CameraAnimPositions[] cameraAnimPositions = [];

    /// <summary>Names this record as the level in play; runs when the level copy is created.</summary>
    protected override void Awake() => instance = this;
}
