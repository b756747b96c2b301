using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>Name of the menu scene.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Name of the play scene.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>Freezes the game behind the pause menu, keeping the bus's velocity; bound to the pause button.</summary>
    public void Pause()
    {
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
        gameplayPanel?.SetActive(false);
        if (vehicleObj != null)
        {
            velocity = vehicleObj.GetComponent<Rigidbody>()?.Velocity ?? default;
            vehicleObj.SetActive(false);
        }
        PlayClick();
    }

    /// <summary>Pauses a level in play when the window loses focus or is minimised (unless the player switched that off); main thread.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || PreferenceRegistry.PauseOnFocusLoss.Get() == 0 || isGameOver) return;
        if (gameplayPanel is not { ActiveInHierarchy: true } || pausePanel is { ActiveInHierarchy: true }) return;
        Pause();
    }

    /// <summary>Unfreezes the game and gives the bus back its velocity; bound to the resume button.</summary>
    public void Resume()
    {
        Time.timeScale = 1f;
        pausePanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        PlayClick();
        if (vehicleObj == null) return;
        vehicleObj.SetActive(true);
        if (vehicleObj.GetComponent<Rigidbody>() is { } body) body.Velocity = velocity;
    }

    /// <summary>Leaves for the main menu.</summary>
    public void Home() => Leave(MainMenuScene);

    /// <summary>Plays the same level again.</summary>
    public void Restart() => Leave(GamePlayScene);

    /// <summary>Saves and loads the next level; after the last level goes to the menu and saves nothing.</summary>
    public void Next()
    {
        if (currentLevel < levelNames.Length - 1)
        {
            currentLevel++;
            DatabaseManager.instance.SetCurrentLevel(currentLevel);
            Leave(GamePlayScene);
        }
        else Leave(MainMenuScene);
    }

    // The development shortcut: never while paused or at an end panel, and never into a level still locked.
    private void SkipLevel()
    {
        if (Time.timeScale == 0f || isGameOver || pausePanel is { ActiveSelf: true }) return;
        if (currentLevel + 1 < levelNames.Length && currentLevel + 1 > DatabaseManager.instance.GetLevelsUnlocked()) return;
        Next();
    }

    /// <summary>Fast-forward: time scale 3 until creation, Resume, Home, Restart or Next sets it back.</summary>
    public void speed() => Time.timeScale = 3f;

    /// <summary>Switches the follow camera on two seconds later, after the camera animation.</summary>
    public void OnCameraAnimEnd() => StartRoutine(CameraAnimEnd());

    /// <summary>Puts the bus upright again, at most once every 3 s of game time.</summary>
    public void ResetCar()
    {
        if (Time.time < resetTime) return;
        resetTime = Time.time + 3f;
        vehicleObj?.GetComponent<CarControllerReset>()?.ResetCar();
    }

    /// <summary>Docking at a pick point; has no effect.</summary>
    public void pickpointreached()
    {
    }

    /// <summary>Docking at a parking point; has no effect.</summary>
    public void TruckParked()
    {
    }

    private IEnumerator CameraAnimEnd()
    {
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        if (rccCamera != null) rccCamera.Enabled = true;
    }

    // Status 1 start, 2 complete, 3 fail; nothing is sent while no analytics service is registered.
    private void SendGameAnalyticsEvent(int status)
    {
        var analytics = GameObject.World!.Services.Get<ILevelAnalytics>();
        if (analytics == null) return;
        switch (status)
        {
            case 1:
                analytics.LevelStartEvent(currentLevel);
                break;
            case 2:
                analytics.LevelCompleteEvent(currentLevel);
                break;
            case 3:
                analytics.LevelFailEvent(currentLevel);
                break;
        }
    }
}
