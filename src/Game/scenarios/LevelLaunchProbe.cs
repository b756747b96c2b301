using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.level.autopilot;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Walks the real menu to a level's button like a player (play, mode, select, level), then times the loading panel
/// and the switch on a real clock handed in by the host. Lives across scene changes; main thread.
/// </summary>
public sealed class LevelLaunchProbe : Behaviour
{
    /// <summary>Frames between two presses, so every panel has opened and run its entrance before the next press.</summary>
    public const int FramesBetweenPresses = 20;

    /// <summary>The buttons pressed before the level's own, in order.</summary>
    public static readonly string[] MenuPath = ["PlayButton", "ModeButton0", "SelectButton"];

    /// <summary>Panel fills at which a screenshot is taken when <see cref="shotPrefix"/> is set.</summary>
    private static readonly float[] ShotFills = [0.02f, 0.35f, 0.7f, 0.97f];

    private static readonly PointerHands Finger = new();

    /// <summary>The 0-based level whose button is pressed.</summary>
    public int levelIndex;

    /// <summary>A real clock in seconds (any origin); the game's clock would only count the fixed frame steps.</summary>
    public Func<double> realSeconds = () => 0;

    /// <summary>File path prefix for screenshots of the panel and the first level frame; null takes none.</summary>
    public string? shotPrefix;

    /// <summary>The figures, once the level's first frame has been drawn.</summary>
    public LevelLaunchTimes? Times { get; private set; }

    /// <summary>Raised once with the figures, at the end of the level's first frame.</summary>
    public event Action<LevelLaunchTimes>? Measured;

    /// <inheritdoc />
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        foreach (var name in MenuPath)
        {
            for (var i = 0; i < FramesBetweenPresses; i++) yield return null;
            Press(name);
        }
        for (var i = 0; i < FramesBetweenPresses; i++) yield return null;
        var scenes = GameObject.World!.Scenes;
        var loader = GameObject.FindObjectOfType<SceneLoader>(includeInactive: true);
        var pressed = realSeconds();
        Press("LevelButton" + levelIndex);
        yield return Wait.EndOfFrame;
        var last = realSeconds();
        double? ready = null, allowed = null;
        var (longest, longestAt, frames, shots) = (0.0, 0, 0, 0);
        while (scenes.ActiveScene.Name != GamePlayScene.Name)
        {
            var load = scenes.Loading.FirstOrDefault(l => l.SceneName == GamePlayScene.Name);
            if (load != null && ready == null && load.Progress >= 0.9f) ready = realSeconds() - pressed;
            if (load is { AllowActivation: true } && allowed == null) allowed = realSeconds() - pressed;
            if (shotPrefix != null && loader != null && shots < ShotFills.Length && loader.sceneLoaderEnabledTime >= ShotFills[shots] * loader.waitTimeToLoad)
            {
                Capture($"{shotPrefix}-panel-{(int)(ShotFills[shots] * 100):00}.png");
                shots++;
            }
            yield return Wait.EndOfFrame;
            var now = realSeconds();
            if (scenes.ActiveScene.Name == GamePlayScene.Name)
            {
                Times = new LevelLaunchTimes
                {
                    PressToReady = ready ?? now - pressed,
                    PanelShown = allowed ?? last - pressed,
                    DesignedMinimum = loader?.waitTimeToLoad ?? 0,
                    ActivationToFirstFrame = now - last,
                    LongestPanelFrameMilliseconds = longest * 1000,
                    LongestPanelFrame = longestAt,
                    PanelFrames = frames,
                    FirstLevelFrame = GameObject.World!.Clock.FrameCount,
                };
                break;
            }
            if (now - last > longest) (longest, longestAt) = (now - last, frames);
            last = now;
            frames++;
        }
        if (shotPrefix != null) Capture(shotPrefix + "-level-first-frame.png");
        Engine.Logging.Debug.Log("Level launch from the menu: " + Times);
        if (Times != null) Measured?.Invoke(Times);
    }

    private void Capture(string path) => GameObject.World!.Services.Get<IWindow>()?.CaptureScreenshot(path);

    private static void Press(string name)
    {
        if (GameObject.Find(name)?.GetComponent<Button>() is { } button) Finger.Tap(button);
        else Engine.Logging.Debug.LogError($"Level launch: no button called {name} is showing");
    }
}
