using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.state;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>The timed-reward panel: one row per reward with its countdown and claim button; refreshed every frame while shown.</summary>
public sealed class TimedRewardsView : Behaviour
{
    /// <summary>Text of a row whose reward is open.</summary>
    public const string ReadyText = "READY";

    /// <summary>The kit whose rewards are shown.</summary>
    public TimedRewards? kit;

    /// <summary>Countdown labels, reward 0 first.</summary>
    public Text[] countdowns = [];

    /// <summary>Claim buttons, reward 0 first.</summary>
    public Button[] claimButtons = [];

    /// <summary>Binds each claim button to its reward. Runs at creation.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < claimButtons.Length; i++)
        {
            var index = i;
            claimButtons[i].OnClick.AddListener(() => ClaimClicked(index));
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <summary>The claim button of reward <paramref name="index"/>: the wallet's hook logs it, then the kit claims. Main thread.</summary>
    public void ClaimClicked(int index)
    {
        MenuClick.Play();
        Data_Container.TimeRewardCallBack(index);
        kit?.Claim(index);
        Refresh();
    }

    /// <summary>Shows each reward's countdown and its claim button when open. Main thread.</summary>
    public void Refresh()
    {
        if (kit == null) return;
        for (var i = 0; i < countdowns.Length; i++)
        {
            var open = kit.CanClaim(i);
            countdowns[i].Value = open ? ReadyText : Format(kit.TimeUntilClaimable(i));
            if (i < claimButtons.Length) claimButtons[i].Interactable = open;
        }
    }

    private static string Format(TimeSpan wait) => $"{(int)wait.TotalHours:00}:{wait.Minutes:00}:{wait.Seconds:00}";
}
