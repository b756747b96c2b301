using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.platform.DailyReward;

/// <summary>The calendar panel of the daily-reward kit: seven tiles, one claim button each and the countdown; refreshed every frame while shown.</summary>
public sealed class DailyRewardsView : Behaviour
{
    /// <summary>Text of the countdown while the next claim is open.</summary>
    public const string ReadyText = "YOUR REWARD IS READY";

    /// <summary>Text before the countdown while the next claim waits.</summary>
    public const string NextText = "NEXT REWARD IN ";

    /// <summary>The kit whose calendar is shown.</summary>
    public DailyRewards? kit;

    /// <summary>Tile backgrounds, day 1 first.</summary>
    public Image[] tiles = [];

    /// <summary>State captions of the tiles, day 1 first.</summary>
    public Text[] states = [];

    /// <summary>Claim buttons of the tiles, day 1 first.</summary>
    public Button[] claimButtons = [];

    /// <summary>The countdown label.</summary>
    public Text? countdown;

    /// <summary>Tile colour of a claimed day.</summary>
    public Color claimedColor = new(0.16f, 0.4f, 0.28f);

    /// <summary>Tile colour of the open day.</summary>
    public Color readyColor = new(0.85f, 0.56f, 0.1f);

    /// <summary>Tile colour of a day still to come.</summary>
    public Color laterColor = new(0.16f, 0.21f, 0.3f);

    /// <summary>Binds each claim button to its day. Runs at creation.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < claimButtons.Length; i++)
        {
            var day = i + 1;
            claimButtons[i].OnClick.AddListener(() =>
            {
                MenuClick.Play();
                kit?.Claim(day);
            });
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <summary>Shows each day's state and the countdown as the kit has them now. Main thread.</summary>
    public void Refresh()
    {
        if (kit == null) return;
        for (var i = 0; i < tiles.Length; i++)
        {
            var state = kit.StateOf(i + 1);
            tiles[i].Color = state switch
            {
                DailyRewardDayState.Claimed => claimedColor,
                DailyRewardDayState.Ready => readyColor,
                _ => laterColor,
            };
            if (i < states.Length)
            {
                states[i].Value = state switch
                {
                    DailyRewardDayState.Claimed => "CLAIMED",
                    DailyRewardDayState.Ready => "",
                    DailyRewardDayState.Waiting => "NEXT",
                    _ => "LOCKED",
                };
            }
            if (i < claimButtons.Length) claimButtons[i].GameObject.SetActive(state == DailyRewardDayState.Ready);
        }
        if (countdown != null) countdown.Value = kit.CanClaim ? ReadyText : NextText + Format(kit.TimeUntilNextClaim);
    }

    private static string Format(TimeSpan wait) => $"{(int)wait.TotalHours:00}:{wait.Minutes:00}:{wait.Seconds:00}";
}
