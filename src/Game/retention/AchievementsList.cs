using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.retention;

/// <summary>The list screen: one row per achievement with its state in colour and words, progress and reward, refreshed on every unlock and step. Main thread.</summary>
public sealed class AchievementsList : Behaviour, IObserver
{
    /// <summary>Word of a locked row.</summary>
    public const string LOCK_STATE = "locked";

    /// <summary>Word of an unlocked row.</summary>
    public const string UNLOCK_STATE = "unlocked";

    /// <summary>State colour of a locked row.</summary>
    public string lockColor = "#E83838";

    /// <summary>State colour of an unlocked row.</summary>
    public string unlockColor = "#1CC046";

    /// <summary>Row template, kept inactive.</summary>
    public GameObject? rowTemplate;

    /// <summary>Last parsed colour.</summary>
    public Color colorState;

    /// <summary>The rows, one per achievement.</summary>
    public AchievementElement[] achievementInstances = [];

    /// <summary>Registers and builds the rows. Before the first frame.</summary>
    protected override void Start()
    {
        var control = AchievementsControl.Instance;
        var grid = AchievementsManager.Instance?.achievementsGrid;
        if (control == null || rowTemplate == null || grid == null) return;
        control.AddObserver(this);
        var all = control.GetAchievements();
        achievementInstances = new AchievementElement[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var row = GameObject.Instantiate(rowTemplate, parent: grid.Transform);
            row.Name = "Achievement" + i;
            row.SetActive(true);
            var element = row.GetComponent<AchievementElement>()!;
            element.achievementID = i;
            OutputInfo(element, all[i]);
            element.RefreshClaimButton();
            achievementInstances[i] = element;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => AchievementsControl.Instance?.RemoveObserver(this);

    /// <inheritdoc />
    public void OnUpdate(GameObject? template, int idAchievement) => Refresh(idAchievement);

    /// <inheritdoc />
    public void OnProgressUpdate(GameObject? template, int idAchievement) => Refresh(idAchievement);

    /// <summary>Fills <paramref name="row"/> from <paramref name="achievement"/>: title, reward, badge, state word and colour, progress.</summary>
    public void OutputInfo(AchievementElement row, Achievement achievement)
    {
        var unlocked = achievement.isUnlocked;
        if (row.header != null) row.header.Value = achievement.header;
        if (row.rewardText != null) row.rewardText.Value = achievement.rewardValue.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        if (row.icon != null) row.icon.Color = HtmlColor.Parse(unlocked ? achievement.icon_unlock : achievement.icon_lock, row.icon.Color);
        colorState = HtmlColor.Parse(unlocked ? unlockColor : lockColor, Color.White);
        var word = unlocked ? UNLOCK_STATE : LOCK_STATE;
        if (row.state != null)
        {
            row.state.Color = colorState;
            row.state.Value = achievement is ProgressAchievement p ? word + " " + p.GetProgress() + "/" + p.targetProgressValue : word;
        }
        if (row.progressBar != null)
        {
            row.progressBar.FillAmount = achievement switch
            {
                ProgressAchievement p when p.targetProgressValue > 0 => (float)p.GetProgress() / p.targetProgressValue,
                _ => unlocked ? 1 : 0,
            };
        }
    }

    private void Refresh(int idAchievement)
    {
        var achievement = AchievementsControl.Instance?.FindAchievementByID(idAchievement);
        var row = achievementInstances.FirstOrDefault(r => r != null && r.achievementID == idAchievement);
        if (achievement == null || row == null) return;
        OutputInfo(row, achievement);
        row.RefreshClaimButton();
    }
}
