using System.Collections;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.retention;

/// <summary>One achievement's row in the list, or its unlock pop-up: title, state, reward, badge, progress bar and claim button. Main thread.</summary>
public sealed class AchievementElement : Behaviour
{
    /// <summary>Real seconds the pop-in takes.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Name of the fade; empty switches the fade off.</summary>
    public string animatorTriggerFadeAnimationName = "Fade";

    /// <summary>When true the element fades in before its first frame.</summary>
    public bool playAnimationInStart;

    /// <summary>The achievement shown.</summary>
    public int achievementID;

    /// <summary>Title label.</summary>
    public Text? header;

    /// <summary>State label ("locked", "unlocked", with progress).</summary>
    public Text? state;

    /// <summary>Reward label.</summary>
    public Text? rewardText;

    /// <summary>Badge.</summary>
    public Image? icon;

    /// <summary>Progress bar.</summary>
    public Image? progressBar;

    /// <summary>Claim button, shown while unlocked and unclaimed.</summary>
    public Button? claimButton;

    /// <summary>Fades in when asked and binds the claim. Before the first frame.</summary>
    protected override void Start()
    {
        if (playAnimationInStart) Fade();
        claimButton?.OnClick.AddListener(OnAchivementClaimed);
    }

    /// <summary>Shows the claim button as the achievement stands.</summary>
    protected override void OnEnable() => RefreshClaimButton();

    /// <summary>Slides the element in from above, on real time.</summary>
    public void Fade()
    {
        if (string.IsNullOrEmpty(animatorTriggerFadeAnimationName)) return;
        StartRoutine(PopIn());
    }

    /// <summary>Pays the achievement's reward through the wallet once, then marks it claimed. Bound to the claim button.</summary>
    public void OnAchivementClaimed()
    {
        var achievement = AchievementsControl.Instance?.FindAchievementByID(achievementID);
        if (achievement == null || !achievement.isUnlocked || achievement.isClaimed) return;
        // Marked before paying, so a second click in the same frame finds it claimed.
        achievement.isClaimed = true;
        PreferenceRegistry.Save();
        frontend.MenuClick.Play();
        Data_Container.OnAchievementCallBack(achievementID, achievement.rewardValue);
        claimButton?.GameObject.SetActive(false);
    }

    /// <summary>Shows the claim button exactly when the achievement is unlocked and not claimed.</summary>
    public void RefreshClaimButton()
    {
        if (claimButton == null) return;
        var achievement = AchievementsControl.Instance?.FindAchievementByID(achievementID);
        claimButton.GameObject.SetActive(achievement is { isUnlocked: true, isClaimed: false });
    }

    private IEnumerator PopIn()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) yield break;
        var rest = rect.AnchoredPosition;
        for (var t = 0f; t < FadeSeconds; t += Engine.Timing.Time.unscaledDeltaTime)
        {
            var k = 1 - t / FadeSeconds;
            rect.AnchoredPosition = rest + new Vector2(0, 120 * k * k);
            yield return null;
        }
        rect.AnchoredPosition = rest;
    }
}
