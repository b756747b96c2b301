namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>Asks the sound manager for the next music track; bound to the music button.</summary>
    public void PlayMusic()
    {
    }

    private void PlayClick()
    {
    }

    private void PlayJourneyStart()
    {
    }

    private void Leave(string scene)
    {
        Engine.Timing.Time.timeScale = 1f;
        loadingPanel?.SetActive(true);
        PlayClick();
        _ = scene;
    }
}
