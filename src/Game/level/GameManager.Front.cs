using Kerbside.Engine.Timing;
using Kerbside.Game.frontend;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>Asks the sound manager for the next music track; bound to the music button.</summary>
    public void PlayMusic() => SoundManager.instance?.ChangeMusic();

    private static void PlayClick() => SoundManager.instance?.PlayOneShotClip(SoundManager.instance.buttonClickClip);

    private static void PlayJourneyStart() => LevelSounds.Voice(s => s.journeystart);

    // The loader on the panel starts loading when the panel shows; at time scale 0 it would never switch.
    private void Leave(string scene)
    {
        Time.timeScale = 1f;
        if (loadingPanel?.GetComponent<SceneLoader>() is { } loader) loader.sceneName_s = scene;
        else Engine.Logging.Debug.LogError($"GameManager has no loading panel with a SceneLoader; cannot leave for {scene}", this);
        loadingPanel?.SetActive(true);
        PlayClick();
    }
}
