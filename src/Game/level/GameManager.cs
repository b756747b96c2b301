using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.platform.CarCamera;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.platform.WaypointMovement;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

/// <summary>
/// The controller of the play scene: builds the saved level and bus from their templates, plays the
/// intro, types the objective, counts down, drives the HUD and the sky, light and water effects, and
/// pauses, resumes and leaves. One per play scene; other play components reach it through
/// <see cref="instance"/>. Main thread.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static readonly PerWorld<GameManager?> current = new(null);

    /// <summary>The controller of the running play scene; set at creation, never cleared.</summary>
    public static GameManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>Level template names by level number; loaded as "Levels/&lt;name&gt;".</summary>
    public string[] levelNames = [];

    /// <summary>Bus template names by vehicle number; loaded as "Players/&lt;name&gt;".</summary>
    public string[] playersNames = [];

    /// <summary>The scene's main light; its intensity cycles.</summary>
    public Light? light1;

    /// <summary>Pop-up shown when a seat is added.</summary>
    public GameObject? seat;

    /// <summary>Pause menu.</summary>
    public GameObject? pausePanel;

    /// <summary>In-play HUD.</summary>
    public GameObject? gameplayPanel;

    /// <summary>Objective briefing.</summary>
    public GameObject? objectivePanel;

    /// <summary>Win banner.</summary>
    public GameObject? winPanel;

    /// <summary>Completion panel.</summary>
    public GameObject? missionCompletePanel;

    /// <summary>Failure panel.</summary>
    public GameObject? missionFailPanel;

    /// <summary>Door prompt shown at a stop.</summary>
    public GameObject? doorButton;

    /// <summary>Loading panel carrying the scene loader; shown to leave the scene.</summary>
    public GameObject? loadingPanel;

    /// <summary>Confetti effect, switched off at completion.</summary>
    public GameObject? confettiObj;

    /// <summary>Refuel prompt.</summary>
    public GameObject? fuelfill;

    /// <summary>Toll deduction pop-up.</summary>
    public GameObject? coinsCutAnim;

    /// <summary>Extra-time pop-up, with the animation state "timer".</summary>
    public GameObject? timer;

    /// <summary>Minimap camera.</summary>
    public GameObject? MainMapCam;

    /// <summary>Intro flight of the main camera.</summary>
    public CameraFly? cameraFly;

    /// <summary>The driving camera; off during the intro, cut scenes and ends.</summary>
    public CarFollowCamera? rccCamera;

    /// <summary>The traffic spawner, switched on once the level is built.</summary>
    public Behaviour? createAI;

    /// <summary>Water surfaces whose main texture scrolls.</summary>
    public Material[] waterMat = [];

    /// <summary>Countdown label.</summary>
    public Text? timerText;

    /// <summary>Coins on the HUD.</summary>
    public Text? coinsTextGameplay;

    /// <summary>Coins on the failure panel.</summary>
    public Text? coinsTextGameover;

    /// <summary>Level reward on the completion panel.</summary>
    public Text? levelCompleteRewardText;

    /// <summary>Coin total on the completion panel.</summary>
    public Text? coinsTextGameComplete;

    /// <summary>Failure reason.</summary>
    public Text? failReasonText;

    /// <summary>The typed objective.</summary>
    public Text? writeText;

    /// <summary>Large failure caption.</summary>
    public Text? failText;

    /// <summary>Speed label.</summary>
    public Text? KmhSpeed;

    /// <summary>Level number label.</summary>
    public Text? _levelNO;

    /// <summary>Occupied seats label.</summary>
    public Text? _SeatNO;

    /// <summary>Docking progress at a stop, fill 0..1.</summary>
    public Image? parkingFillBar;

    /// <summary>Refuel progress, fill 0..1; its parent is the refuel panel.</summary>
    public Image? refulerTankerBar;

    /// <summary>The offer of more coins for a video on the completion panel.</summary>
    public Button? tripleRewardButton;

    /// <summary>Level being played, 0-based, from the save store.</summary>
    public int currentLevel;

    /// <summary>Bus being driven, 0-based, from the save store.</summary>
    public int currentVehicle;

    /// <summary>Play mode from the save store; no effect on play.</summary>
    public int currentMode;

    /// <summary><see cref="currentLevel"/> + 1, shown on the HUD.</summary>
    public int LevelNumber;

    /// <summary>The bus created from its template.</summary>
    public GameObject? vehicleObj;

    /// <summary>The bus's trigger component.</summary>
    public M_CarController? carController;

    /// <summary>The bus's boarding path.</summary>
    public WaypointPath? loadingpath;

    /// <summary>The bus's alighting path.</summary>
    public WaypointPath? unloadingpath;

    /// <summary>The record of the created level.</summary>
    public LevelInfo? _levelInfo;

    /// <summary>The record of the current stop.</summary>
    public BusPointInfo? _busPointInfo;

    /// <summary>Index of the current stop in the level's stops.</summary>
    public int BussStopNumber;

    /// <summary>Seated passengers, in boarding order.</summary>
    public List<GameObject> passengers = [];

    /// <summary>Passengers walking away, in alighting order.</summary>
    public List<GameObject> unloadedPessangers = [];

    /// <summary>Passengers of this stop seated so far.</summary>
    public int NoToLoad;

    /// <summary>Passengers of this stop sent to an end point.</summary>
    public int NoToUnload;

    /// <summary>Seats to count up after this stop.</summary>
    public int seatstadd;

    /// <summary>Occupied seats shown on the HUD.</summary>
    public int _SeatNUMBER;

    /// <summary>Countdown value, seconds.</summary>
    public int timeLeft;

    /// <summary>Copy of the level reward taken when the completion count starts.</summary>
    public int levelReward;

    /// <summary>Set by the first completion or failure; blocks a second one.</summary>
    public bool isGameOver;

    /// <summary>Set at creation; gates the build, the speed display and the route line.</summary>
    public bool IsEnvLoaded;

    /// <summary>Sky exposure driver, rising from 0.3 to 1 and falling back on game time.</summary>
    public float value_Rotate = 0.6f;

    /// <summary>Accumulated water texture offset.</summary>
    public Vector2 waterOffset;

    /// <summary>Bus velocity saved at pause, metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Earliest game time of the next bus reset, seconds.</summary>
    public float resetTime = 3f;

    /// <summary>Environment scenes loaded on top of the play scene.</summary>
    public List<string> levelsStringsCurrentlyLoaded = [];

    /// <summary>How fast the sun and sky brighten and dim, intensity per game second.</summary>
    public const float DayRate = 0.06f;

    private float _dayClock;
    private string? _speedText;
    private float _speedShown;
    private RoutineHandle? _countdown;
    private RoutineHandle? _typing;
    private BusController? _busController;

    /// <summary>Sets up the scene and builds the level; runs when the play scene is created.</summary>
    protected override void Awake()
    {
        if (light1 != null) light1.Intensity = 0.3f;
        instance = this;
        Time.timeScale = 1f;
        PlayMusic();
        HideRouteLine();
        doorButton?.SetActive(false);
        if (levelNames.Length == 0 || playersNames.Length == 0)
        {
            Engine.Logging.Debug.LogError("GameManager has no level or vehicle names; the play scene stays empty", this);
            return;
        }
        var store = DatabaseManager.instance;
        // A level started straight from the command line never passed the menu that applies the saved volume.
        if (PreferenceRegistry.Sound.IsSet()) Engine.Audio.AudioListener.Volume = PreferenceRegistry.Sound.Get();
        currentLevel = ValidIndex(store.GetCurrentLevel(), levelNames, "Levels/", "CurrentLevel");
        currentVehicle = ValidIndex(store.GetCurrentVehicle(), playersNames, "Players/", "CurrentVehicle");
        currentMode = store.GetCurrentMode();
        gameplayPanel?.SetActive(false);
        IsEnvLoaded = true;
        ObjectsToInstansiate();
    }

    /// <summary>Every frame: sky and light cycles, the Z development shortcut, water scrolling and the speed label.</summary>
    protected override void Update()
    {
        var sky = RenderSettings.Of(GameObject.World!).Skybox;
        if (sky != null)
        {
            sky.SetFloat("_Rotation", Time.time);
            sky.SetFloat("_Exposure", value_Rotate);
        }
        // The day brightens and dims again on game time, so the sky looks the same at any frame rate and never snaps back.
        _dayClock += Time.deltaTime;
        value_Rotate = PingPong(_dayClock * DayRate + 0.3f, 0.3f, 1f);
        if (light1 != null) light1.Intensity = PingPong(_dayClock * DayRate, 0.3f, 1.5f);
        if (Input.GetKeyDown(Key.Z) && DevelopmentKeys.On(GameObject.World)) SkipLevel();
        waterOffset += new Vector2(0.03f * Time.deltaTime);
        if (!IsEnvLoaded) return;
        if (KmhSpeed != null && _busController != null) KmhSpeed.Value = SpeedLabel(_busController.speed * 3.6f);
        foreach (var material in waterMat) material.SetTextureOffset(StaticObjects._MainTex, waterOffset);
    }

    // The label's text is made again only when the shown figure changes, not as a new string every frame.
    private string SpeedLabel(float kmh)
    {
        var shown = MathF.Round(kmh, MidpointRounding.AwayFromZero);
        if (_speedText == null || shown != _speedShown || float.IsNegative(shown) != float.IsNegative(_speedShown))
        {
            _speedShown = shown;
            _speedText = kmh.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
        return _speedText;
    }

    // Goes from min to max and back at one unit of travel per unit of x, starting at min.
    private static float PingPong(float x, float min, float max)
    {
        var span = max - min;
        var t = x % (2f * span);
        return min + (t <= span ? t : 2f * span - t);
    }

    // A saved index that names no template would leave the scene without a level; play the first one instead.
    private static int ValidIndex(int saved, string[] names, string folder, string key)
    {
        if (saved >= 0 && saved < names.Length && World.Require().Resources.Exists<Template>(folder + names[saved])) return saved;
        Engine.Logging.Debug.LogError($"Saved {key} {saved} names no template in {folder} ({names.Length} known); playing index 0 instead");
        return 0;
    }
}
