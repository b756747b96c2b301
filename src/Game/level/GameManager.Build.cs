using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>Creates the level and the bus (kinematic, at the level's start pose), starts the countdown, typing and intro; main thread, at creation.</summary>
    public void ObjectsToInstansiate()
    {
        if (!IsEnvLoaded) return;
        var path = "Levels/" + levelNames[currentLevel];
        if (World.Require().Resources.Load<Template>(path) is not { } template)
        {
            SkipLevel(path, "its template was refused (see the line above)");
            return;
        }
        ForgetOtherLevels(path);
        var level = GameObject.Instantiate(template);
        _levelInfo = level.GetComponent<LevelInfo>();
        if (_levelInfo is not { Busspoints.Length: > 0 })
        {
            GameObject.Destroy(level);
            SkipLevel(path, _levelInfo == null ? "its root has no LevelInfo" : "it has no stops (LevelInfo.Busspoints is empty)");
            return;
        }
        var start = _levelInfo.truckStartPos ?? level.Transform;
        vehicleObj = GameObject.Instantiate(LoadTemplate("Players/" + playersNames[currentVehicle]), start.Position, start.Rotation);
        if (vehicleObj.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        vehicleObj.AddComponent<ShadowBlob>();
        carController = vehicleObj.GetComponent<M_CarController>();
        loadingpath = carController?.loadingPath;
        unloadingpath = carController?.UnloadingPath;
        _busController = vehicleObj.GetComponent<BusController>();
        if (rccCamera != null) rccCamera.target = vehicleObj.Transform;
        MainMapCam?.SetActive(true);
        ShowGuidance();
        if (coinsTextGameplay != null) coinsTextGameplay.Value = (Data_Container.Instance?.Coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        timeLeft = _levelInfo.levelTime;
        _countdown = StartRoutine(Countdown());
        _typing = StartRoutine(TypeObjective(_levelInfo.objective));
        gameplayPanel?.SetActive(false);
        if (parkingFillBar != null) parkingFillBar.FillAmount = 0f;
        if (createAI != null) createAI.Enabled = true;
        SendGameAnalyticsEvent(1);
        retention.PlayAchievements.LevelStarted();
        StartRoutine(Intro());
    }

    /// <summary>Starts the drive from the briefing: follow camera, HUD, stop 0 and its passengers; bound to the briefing's start button.</summary>
    public void StartGame()
    {
        if (cameraFly != null) cameraFly.Enabled = false;
        if (rccCamera != null) rccCamera.Enabled = true;
        LevelNumber = currentLevel + 1;
        if (_levelNO != null) _levelNO.Value = "LEVEL NO " + LevelNumber;
        if (_SeatNO != null) _SeatNO.Value = _SeatNUMBER.ToString(System.Globalization.CultureInfo.InvariantCulture);
        NoToLoad = 0;
        NoToUnload = 0;
        objectivePanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        StopRoutine(_typing);
        if (_levelInfo != null && BussStopNumber < _levelInfo.Busspoints.Length)
        {
            var stop = _levelInfo.Busspoints[BussStopNumber];
            PointRouteLineAt(stop);
            stop.SetActive(true);
            _busPointInfo = stop.GetComponent<BusPointInfo>();
            foreach (var human in _busPointInfo?.Humans ?? []) human.SetActive(true);
        }
        PlayJourneyStart();
    }

    /// <summary>The text the countdown shows for <paramref name="seconds"/>: whole minutes, " : ", two-digit seconds.</summary>
    public static string FormatTime(int seconds) =>
        $"{seconds / 60}{StaticObjects.colonText}{seconds % 60:00}";

    private IEnumerator Intro()
    {
        var flights = _levelInfo!.cameraAnimPositions;
        if (cameraFly != null && flights.Length > 0 && flights[0].startPos is { } from)
        {
            cameraFly.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        }
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        if (cameraFly != null) cameraFly.Enabled = true;
        yield return Engine.Timing.Wait.Seconds(4);
        objectivePanel?.SetActive(true);
    }

    private IEnumerator TypeObjective(string text)
    {
        if (writeText == null) yield break;
        writeText.Value = "";
        yield return StaticObjects.waitHalfSecond;
        foreach (var letter in text)
        {
            writeText.Value += letter;
            yield return null;
            yield return null;
        }
    }

    private IEnumerator Countdown()
    {
        yield return null;
        ShowTime();
        yield return StaticObjects.waitOneSecond;
        while (timeLeft > 0)
        {
            ShowTime();
            yield return StaticObjects.waitOneSecond;
            timeLeft--;
        }
        ShowTime();
        TimeUp();
    }

    // Formatted only when the seconds shown change, so a held clock (paused, or topped up) makes no new text each second.
    private void ShowTime()
    {
        if (timerText == null || _timeShown == timeLeft) return;
        _timeShown = timeLeft;
        timerText.Value = FormatTime(timeLeft);
    }

    private int _timeShown = int.MinValue;

    // A level that cannot be played sends the player back to the menu instead of leaving an empty scene.
    private void SkipLevel(string path, string reason)
    {
        Engine.Logging.Debug.LogError($"{path} cannot be played: {reason}; back to the menu", this);
        IsEnvLoaded = false;
        _levelInfo = null;
        Leave(MainMenuScene);
    }

    // A session plays level after level in one world: each level template kept would hold its whole object tree for good.
    // The one in play stays loaded, so a restart finds it ready.
    private void ForgetOtherLevels(string path)
    {
        var resources = World.Require().Resources;
        foreach (var name in levelNames)
            if ("Levels/" + name != path) resources.Unload<Template>("Levels/" + name);
    }

    private static Template LoadTemplate(string path) => World.Require().Resources.LoadOrThrow<Template>(path);
}
