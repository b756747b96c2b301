using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.DailyReward;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// The menu scene's controller: switches between its panels, writes the first-start defaults, pays
/// the daily-reward prizes and opens the store page, the more-games page and the privacy policy.
/// Main thread only.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Prefix of the store page; the app's package identifier follows.</summary>
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>Frames per second the menu asks for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Vehicle indices a vehicle prize may hand out, in order.</summary>
    private static readonly int[] PrizeVehicles = [1, 2, 3, 4];

    /// <summary>The privacy question.</summary>
    public GameObject? policyPanel;

    /// <summary>The main panel.</summary>
    public GameObject? mainPanel;

    /// <summary>The mode choice.</summary>
    public GameObject? modePanel;

    /// <summary>Vehicle selection.</summary>
    public GameObject? vehicleSelectionPanel;

    /// <summary>The coin store.</summary>
    public GameObject? storePanel;

    /// <summary>The daily-reward calendar.</summary>
    public GameObject? dailyRewardPanel;

    /// <summary>The timed-reward panel.</summary>
    public GameObject? timedRewardPanel;

    /// <summary>The achievements list.</summary>
    public GameObject? achievementsPanel;

    /// <summary>The notification inbox.</summary>
    public GameObject? inboxPanel;

    /// <summary>The settings panel.</summary>
    public GameObject? settingsPanel;

    /// <summary>The quit question.</summary>
    public GameObject? quitPanel;

    /// <summary>The five-star rating panel the rate button opens; may be empty.</summary>
    public GameObject? rateUsPanel;

    /// <summary>The player-profile wizard.</summary>
    public GameObject? profilePanle;

    /// <summary>The daily-reward kit whose claims pay prizes here.</summary>
    public DailyRewards? dailyRewards;

    /// <summary>The scene's sky material, turned with the game clock.</summary>
    public Material? skyMaterial;

    /// <summary>Routes a new player to the profile wizard. Runs at creation.</summary>
    protected override void Awake()
    {
        switch (DatabaseManager.instance.GetProfileMade())
        {
            case 1:
                mainPanel?.SetActive(true);
                profilePanle?.SetActive(false);
                break;
            case 0:
                mainPanel?.SetActive(false);
                profilePanle?.SetActive(true);
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (dailyRewards != null) dailyRewards.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (dailyRewards != null) dailyRewards.onClaimPrize -= OnClaimPrizeDailyRewards;
    }

    /// <summary>Frame rate, music, time scale, the privacy question and the first-start defaults. Before the first frame.</summary>
    protected override void Start()
    {
        var device = Device();
        if (device != null) device.TargetFrameRate = TargetFrameRate;
        SoundManager.instance?.ChangeMusic();
        Time.timeScale = 1;
        policyPanel?.SetActive(!PreferenceRegistry.PrivacyPolicy.IsSet());
        if (!PreferenceRegistry.Sound.IsSet()) PreferenceRegistry.Sound.Set(1f);
        if (!PreferenceRegistry.Controls.IsSet()) PreferenceRegistry.Controls.Set(0);
        if (!PreferenceRegistry.QualityLevel.IsSet()) PreferenceRegistry.QualityLevel.Set(FirstQualityChoice());
        AudioListener.Volume = PreferenceRegistry.Sound.Get();
        // The same mapping as the settings panel (low 0, medium 1, high 2), so a choice draws the same after a restart.
        if (device != null) device.QualityLevel = PreferenceRegistry.QualityLevel.Get() - 1;
    }

    // The device's class picked an engine level at start-up; the first choice follows it, so a strong machine starts high.
    private static int FirstQualityChoice() =>
        PreferenceRegistry.CurrentQualitySettings.IsSet() ? Math.Clamp(PreferenceRegistry.CurrentQualitySettings.Get() + 1, 1, 3) : 1;

    /// <inheritdoc />
    protected override void Update() => skyMaterial?.SetFloat("_Rotation", Time.time);

    /// <summary>Opens the mode choice. Bound to the play button.</summary>
    public void Play() => Switch(modePanel, mainPanel);

    /// <summary>Saves <paramref name="i"/> as the play mode and opens vehicle selection. Bound to the mode buttons.</summary>
    public void SelectMode(int i)
    {
        MenuClick.Play();
        DatabaseManager.instance.SetCurrentMode(i);
        vehicleSelectionPanel?.SetActive(true);
        modePanel?.SetActive(false);
    }

    /// <summary>Returns from the mode choice to the main panel.</summary>
    public void BackFromModeSelection() => Switch(mainPanel, modePanel);

    /// <summary>Opens the daily-reward calendar.</summary>
    public void OpenDailyReward() => Switch(dailyRewardPanel, null);

    /// <summary>Opens the timed-reward panel.</summary>
    public void OpenTimedReward() => Switch(timedRewardPanel, null);

    /// <summary>Opens the achievements list.</summary>
    public void OpenAchievements() => Switch(achievementsPanel, null);

    /// <summary>Opens the notification inbox.</summary>
    public void OpenInbox() => Switch(inboxPanel, null);

    /// <summary>Opens the coin store.</summary>
    public void OpenStore() => Switch(storePanel, null);

    /// <summary>Opens the settings panel.</summary>
    public void OpenSettings() => Switch(settingsPanel, null);

    /// <summary>Closes the settings panel.</summary>
    public void CloseSettings() => Switch(null, settingsPanel);

    /// <summary>Opens the rating panel, or straight the game's store page when the menu has none.</summary>
    public void RateUs()
    {
        if (rateUsPanel != null)
        {
            Switch(rateUsPanel, null);
            return;
        }
        MenuClick.Play();
        var device = Device();
        if (device != null) device.OpenUrl(StorePagePrefix + device.PackageIdentifier);
    }

    /// <summary>Opens the publisher's more-games page.</summary>
    public void MoreGame()
    {
        MenuClick.Play();
        Device()?.OpenUrl(DatabaseManager.instance.moreGamesURL);
    }

    /// <summary>Opens the privacy policy.</summary>
    public void OpenPrivacyPolicy()
    {
        MenuClick.Play();
        Device()?.OpenUrl(DatabaseManager.instance.privacyPolicyURL);
    }

    /// <summary>Asks whether to quit.</summary>
    public void Quit() => quitPanel?.SetActive(true);

    /// <summary>Quits the game.</summary>
    public void QuitYes() => Device()?.Quit();

    /// <summary>Closes the quit question.</summary>
    public void QuitNo() => quitPanel?.SetActive(false);

    /// <summary>Accepts the privacy policy, which is remembered.</summary>
    public void AcceptPolicy()
    {
        policyPanel?.SetActive(false);
        PreferenceRegistry.PrivacyPolicy.Set(1);
    }

    /// <summary>Declining the privacy policy quits the game.</summary>
    public void DeclinePolicy() => Device()?.Quit();

    /// <summary>Kept for the music button; the music changes by itself.</summary>
    public void ChangeBgMusic()
    {
    }

    /// <summary>Pays the prize of daily-reward <paramref name="day"/> (1 to 7); other days pay nothing. Main thread.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        switch (day)
        {
            case 1: Data_Container.CoinsAddition(5000); break;
            case 2: Data_Container.CoinsAddition(10000); break;
            case 3 or 6: GiveNextVehicle(); break;
            case 4: Data_Container.CoinsAddition(20000); break;
            case 5: Data_Container.CoinsAddition(25000); break;
            case 7: Data_Container.CoinsAddition(30000); break;
        }
    }

    private static void GiveNextVehicle()
    {
        var store = DatabaseManager.instance;
        foreach (var index in PrizeVehicles)
        {
            if (store.GetVehicleUnlocked(index) != 0) continue;
            store.SetVehicleUnlocked(index);
            return;
        }
        Debug.Log("Daily reward: every prize vehicle is owned already; nothing is given");
    }

    private static void Switch(GameObject? show, GameObject? hide)
    {
        MenuClick.Play();
        show?.SetActive(true);
        hide?.SetActive(false);
    }

    private DeviceServices? Device()
    {
        var device = GameObject.World!.Services.Get<DeviceServices>();
        if (device == null) Debug.LogWarning("MainMenu: no device services in this host; the request is skipped", this);
        return device;
    }
}
