using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;

namespace Kerbside.Game.retention;

/// <summary>Unlock effects: plays the unlock sound, then fades the announced pop-up in. Main thread.</summary>
public sealed class AchievementsObserver : Behaviour, IObserver
{
    /// <summary>The unlock sound's source.</summary>
    public AudioSource? achievementUnlockSound;

    /// <summary>The object last announced.</summary>
    public GameObject? achievement;

    /// <summary>Handlers run on every unlock, in order.</summary>
    public List<Action> UnlockAchievementEvent = [];

    /// <summary>Registers and adds the sound and the fade. Before the first frame.</summary>
    protected override void Start()
    {
        AchievementsControl.Instance?.AddObserver(this);
        UnlockAchievementEvent.Add(() => achievementUnlockSound?.Play());
        UnlockAchievementEvent.Add(() => achievement?.GetComponent<AchievementElement>()?.Fade());
    }

    /// <inheritdoc />
    protected override void OnDestroy() => AchievementsControl.Instance?.RemoveObserver(this);

    /// <inheritdoc />
    public void OnUpdate(GameObject? template, int idAchievement)
    {
        achievement = template;
        foreach (var handler in UnlockAchievementEvent) handler();
    }

    /// <inheritdoc />
    public void OnProgressUpdate(GameObject? template, int idAchievement)
    {
    }
}
