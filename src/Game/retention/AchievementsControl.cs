using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>
/// The long-lived achievement controller: loads the set from content, unlocks and advances achievements and
/// tells its observers. Progress is kept across starts; a newer controller replaces an older one by removing
/// only the older component. One observer's failure is logged and the rest are still told. Main thread only.
/// </summary>
public sealed class AchievementsControl : Behaviour
{
    private static readonly PerWorld<AchievementsControl?> live = new(null);

    /// <summary>Told of unlocks and progress, in registration order.</summary>
    public List<IObserver> observers = [];

    /// <summary>The loaded set, ids 0 to N-1.</summary>
    public Achievement[] achievements = [];

    /// <summary>Pop-up template carrying an <see cref="AchievementElement"/>; kept inactive.</summary>
    public GameObject? popupTemplate;

    /// <summary>Content folder the set is read from.</summary>
    public string resourcesFolderPathWithAchievements = "Achievements";

    /// <summary>When true every load locks the set again; off, so unclaimed unlocks survive a restart.</summary>
    public bool resetAllProgressAchievementsInStart;

    /// <summary>Label written by unlocks that have no pop-up.</summary>
    public Text? achievement_header;

    /// <summary>Badge written by unlocks that have no pop-up.</summary>
    public Image? achievement_icon;

    /// <summary>Copied to the pop-up template's fade-at-start flag.</summary>
    public bool useMultipleAchievements;

    /// <summary>Parent of pop-ups.</summary>
    public GameObject? achievementsGrid;

    /// <summary>Lifetime of a pop-up, real seconds.</summary>
    public float timeOfDestroying = 5;

    /// <summary>The live controller, or null.</summary>
    public static AchievementsControl? Instance => live.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>Takes over from an older controller, loads the set and prepares the pop-up template. Runs at creation.</summary>
    protected override void Awake()
    {
        var older = Instance;
        if (older != null && older != this) GameObject.Destroy(older);
        live.Value = this;
        var root = GameObject.World!.Resources.ContentRoot;
        // A world built without content (a tool, a bare test) simply has no achievements.
        achievements = root == null ? [] : AchievementContent.Load(Path.Combine(root, resourcesFolderPathWithAchievements));
        if (resetAllProgressAchievementsInStart) ResetAllProgress();
        if (popupTemplate?.GetComponent<AchievementElement>() is { } element) element.playAnimationInStart = useMultipleAchievements;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (live.Value == this) live.Value = null;
    }

    /// <summary>The loaded set.</summary>
    public Achievement[] GetAchievements() => achievements;

    /// <summary>The first achievement titled <paramref name="header"/>, or null.</summary>
    public Achievement? FindAchievementByHeader(string header) => achievements.FirstOrDefault(a => a.header == header);

    /// <summary>The achievement with <paramref name="id"/>, or null.</summary>
    public Achievement? FindAchievementByID(int id) => achievements.FirstOrDefault(a => a.id == id);

    /// <summary>Same look-up as <see cref="FindAchievementByID"/>.</summary>
    public Achievement? GetAchievementAtIndexForAdvanceFeatures(int index) => FindAchievementByID(index);

    /// <summary>Unlocks <paramref name="achievement"/> unless already unlocked, tells the observers and writes its title and badge.</summary>
    public void UnlockAchievement(Achievement achievement, Text? outputHeader, Image? outputIcon, GameObject? announced = null)
    {
        if (achievement.isUnlocked) return;
        if (achievement is ProgressAchievement progress) progress.Progress = Math.Max(progress.Progress, progress.targetProgressValue);
        achievement.SetState(true);
        Notify(announced ?? popupTemplate, achievement.id, callForProgress: false);
        Output(outputHeader, outputIcon, achievement);
    }

    /// <summary>Unlocks <paramref name="achievement"/> writing to the fixed label and badge.</summary>
    public void GetAchievement(Achievement achievement) => UnlockAchievement(achievement, achievement_header, achievement_icon);

    /// <summary>Looks up by title and unlocks; false when none is found.</summary>
    public bool GetAchievement(string headerAchievement) => Apply(FindAchievementByHeader(headerAchievement), GetAchievement, headerAchievement);

    /// <summary>Looks up by id and unlocks; false when none is found.</summary>
    public bool GetAchievement(int idAchievement) => Apply(FindAchievementByID(idAchievement), GetAchievement, idAchievement);

    /// <summary>Unlocks <paramref name="achievement"/> with a pop-up that stays <see cref="timeOfDestroying"/> real seconds.</summary>
    public void GetAchievementInPopup(Achievement achievement)
    {
        if (achievement.isUnlocked) return;
        if (popupTemplate == null || achievementsGrid == null)
        {
            GetAchievement(achievement);
            return;
        }
        var copy = GameObject.Instantiate(popupTemplate, parent: achievementsGrid.Transform);
        copy.SetActive(true);
        var element = copy.GetComponent<AchievementElement>()!;
        element.playAnimationInStart = true;
        element.achievementID = achievement.id;
        UnlockAchievement(achievement, element.header, element.icon, copy);
        StartRoutine(DestroyAfter(copy));
    }

    /// <summary>Looks up by title and unlocks with a pop-up; false when none is found.</summary>
    public bool GetAchievementInPopupByHeader(string headerAchievement) => Apply(FindAchievementByHeader(headerAchievement), GetAchievementInPopup, headerAchievement);

    /// <summary>Looks up by id and unlocks with a pop-up; false when none is found.</summary>
    public bool GetAchievementInPopupByID(int id) => Apply(FindAchievementByID(id), GetAchievementInPopup, id);

    /// <summary>Advances a progress achievement by <paramref name="count"/>; an unlock from it is announced with a pop-up. False when it is not a progress achievement.</summary>
    public bool AddProgressAchievement(Achievement achievement, int count)
    {
        if (achievement is not ProgressAchievement progress) return false;
        if (progress.isUnlocked) return true;
        progress.AddProgress(count);
        Notify(popupTemplate, progress.id, callForProgress: true);
        if (progress.Progress >= progress.targetProgressValue)
        {
            // Unlocked through the pop-up path, so the player sees it; with no pop-up the fixed outputs are written.
            GetAchievementInPopup(progress);
        }
        return true;
    }

    /// <summary>Looks up by title and advances; false when none is found or it is plain.</summary>
    public bool AddProgressAchievementByHeader(string headerAchievement, int count) =>
        FindAchievementByHeader(headerAchievement) is { } a ? AddProgressAchievement(a, count) : Missing(headerAchievement);

    /// <summary>Looks up by id and advances; false when none is found or it is plain.</summary>
    public bool AddProgressAchievementByID(int idAchievement, int count) =>
        FindAchievementByID(idAchievement) is { } a ? AddProgressAchievement(a, count) : Missing(idAchievement);

    /// <summary>Raises a progress achievement's counter to at least <paramref name="value"/>, for counts the game already keeps (levels finished).</summary>
    public bool RaiseProgressTo(int idAchievement, int value) =>
        FindAchievementByID(idAchievement) is ProgressAchievement p && (value <= p.Progress || AddProgressAchievement(p, value - p.Progress));

    /// <summary>Adds an observer.</summary>
    public void AddObserver(IObserver observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    /// <summary>Removes an observer.</summary>
    public void RemoveObserver(IObserver observer) => observers.Remove(observer);

    /// <summary>Tells every observer, in order, of progress or an unlock; an observer that throws is logged and skipped.</summary>
    public void Notify(GameObject? template, int idAchievement, bool callForProgress)
    {
        foreach (var observer in observers.ToArray())
        {
            try
            {
                if (callForProgress) observer.OnProgressUpdate(template, idAchievement);
                else observer.OnUpdate(template, idAchievement);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError($"Achievements: observer {observer.GetType().Name} failed on achievement {idAchievement}: {e.Message}", this);
            }
        }
    }

    /// <summary>Locks every loaded achievement again and zeroes the counters; claims stay.</summary>
    public void ResetAllProgress()
    {
        foreach (var achievement in achievements) achievement.Reset();
    }

    /// <summary>Writes the title to <paramref name="header"/> and the unlocked badge to <paramref name="icon"/>.</summary>
    public static void Output(Text? header, Image? icon, Achievement achievement)
    {
        if (header != null) header.Value = achievement.header;
        if (icon != null) icon.Color = HtmlColor.Parse(achievement.icon_unlock, icon.Color);
    }

    private IEnumerator DestroyAfter(GameObject copy)
    {
        yield return Wait.RealSeconds(timeOfDestroying);
        GameObject.Destroy(copy);
    }

    private bool Apply(Achievement? achievement, Action<Achievement> action, object key)
    {
        if (achievement == null) return Missing(key);
        action(achievement);
        return true;
    }

    private bool Missing(object key)
    {
        Debug.LogWarning($"Achievements: no achievement {key}", this);
        return false;
    }
}
