using Kerbside.Engine.Core;

namespace Kerbside.Game.retention;

/// <summary>Told of achievement unlocks and progress by the controller. Main thread.</summary>
public interface IObserver
{
    /// <summary>Achievement <paramref name="idAchievement"/> was unlocked; <paramref name="template"/> is the pop-up it was announced on, if any.</summary>
    void OnUpdate(GameObject? template, int idAchievement);

    /// <summary>Achievement <paramref name="idAchievement"/> made progress.</summary>
    void OnProgressUpdate(GameObject? template, int idAchievement);
}
