using System.Collections.Concurrent;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.state;

/// <summary>
/// Every key the game keeps in the preference store, with its type, default and owner. All saved state
/// is read and written through these entries (or the by-name operations below, which check a key
/// against them), so no two features can use one key for different things. Main thread only.
/// </summary>
public static class PreferenceRegistry
{
    private const string SaveStore = "save store";
    private const string Wallet = "coin wallet";
    private const string DeviceSettings = "device settings";
    private const string MainMenu = "main menu and settings panel";
    private const string DesktopSettings = "desktop settings";

    private static readonly ConcurrentDictionary<string, bool> WarnedUnknown = new();

    /// <summary>Index of the level to play next, 0-based.</summary>
    public static readonly IntPreference CurrentLevel = new("CurrentLevel", 0, SaveStore);

    /// <summary>Index of the highest unlocked level, 0-based; grows one step at a time up to 19.</summary>
    public static readonly IntPreference LevelsUnlocked = new("LevelsUnlocked", 0, SaveStore);

    /// <summary>Index of the vehicle chosen for play.</summary>
    public static readonly IntPreference CurrentVehicle = new("CurrentVehicle", 0, SaveStore);

    /// <summary>Index of the play mode chosen in the main menu.</summary>
    public static readonly IntPreference Mode = new("Mode", 0, SaveStore);

    /// <summary>"Vehicle" + index: 1 when that vehicle is owned.</summary>
    public static readonly IntPreference Vehicle = new("Vehicle", 0, SaveStore, isFamily: true);

    /// <summary>1 once the player profile is complete.</summary>
    public static readonly IntPreference ProfileMade = new("ProfileMade", 0, SaveStore);

    /// <summary>1 once the tutorial has been seen.</summary>
    public static readonly IntPreference tutorial = new("tutorial", 0, SaveStore);

    /// <summary>Index of the player's picture.</summary>
    public static readonly IntPreference PLayerPicture = new("PLayerPicture", 0, SaveStore);

    /// <summary>Index of the player's country flag.</summary>
    public static readonly IntPreference CountryFlag = new("CountryFlag", 0, SaveStore);

    /// <summary>The player's name.</summary>
    public static readonly TextPreference PLayerName = new("PLayerName", "", SaveStore);

    /// <summary>The coin balance.</summary>
    public static readonly IntPreference Coins = new("Coins", 0, Wallet);

    /// <summary>A second balance nothing spends.</summary>
    public static readonly IntPreference Cash = new("Cash", 0, Wallet);

    /// <summary>The device's graphics memory in MB, recorded at the first read.</summary>
    public static readonly IntPreference MobileRam = new("MobileRam", 0, DeviceSettings,
        defaultNote: "the device's graphics memory in MB, recorded at the first read");

    /// <summary>Post-processing level chosen for the device, 0 to 3.</summary>
    public static readonly IntPreference PostProcessingSettings = new("PostProcessingSettings", 0, DeviceSettings);

    /// <summary>Engine quality level chosen for the device, 0 to 3.</summary>
    public static readonly IntPreference CurrentQualitySettings = new("CurrentQualitySettings", 0, DeviceSettings);

    /// <summary>Game-side quality level chosen for the device, 0 to 3.</summary>
    public static readonly IntPreference CurrentScriptQualitySettings = new("CurrentScriptQualitySettings", 0, DeviceSettings);

    /// <summary>1 once the first-start screen size is recorded.</summary>
    public static readonly IntPreference IsResSetted = new("IsResSetted", 0, DeviceSettings);

    /// <summary>Screen width at first start, pixels.</summary>
    public static readonly IntPreference width = new("width", 0, DeviceSettings);

    /// <summary>Screen height at first start, pixels.</summary>
    public static readonly IntPreference height = new("height", 0, DeviceSettings);

    /// <summary>Present once the privacy question was accepted; only its presence counts.</summary>
    public static readonly IntPreference PrivacyPolicy = new("PrivacyPolicy", 0, MainMenu,
        defaultNote: "absent until the player accepts");

    /// <summary>Master volume, 0.0 to 1.0.</summary>
    public static readonly FloatPreference Sound = new("Sound", 1f, MainMenu, defaultNote: "1.0, written at first start");

    /// <summary>Driving-control scheme: 0 on-screen buttons, 1 tilt, 2 steering wheel.</summary>
    public static readonly IntPreference Controls = new("Controls", 0, MainMenu, defaultNote: "0, written at first start");

    /// <summary>Quality choice: 1 low, 2 medium, 3 high.</summary>
    public static readonly IntPreference QualityLevel = new("QualityLevel", 1, MainMenu, defaultNote: "1, written at first start");

    /// <summary>Music volume under the master volume, 0.0 to 1.0.</summary>
    public static readonly FloatPreference MusicVolume = new("MusicVolume", 1f, DesktopSettings);

    /// <summary>Sound-effect volume under the master volume, 0.0 to 1.0.</summary>
    public static readonly FloatPreference EffectsVolume = new("EffectsVolume", 1f, DesktopSettings);

    /// <summary>Announcement volume under the master volume, 0.0 to 1.0.</summary>
    public static readonly FloatPreference VoiceVolume = new("VoiceVolume", 1f, DesktopSettings);

    /// <summary>The player's interface scale in percent, 75 to 150.</summary>
    public static readonly IntPreference UiScale = new("UiScale", 100, DesktopSettings);

    /// <summary>1 waits for the monitor between frames, 0 does not.</summary>
    public static readonly IntPreference VSync = new("VSync", 1, DesktopSettings);

    /// <summary>Frames per second aimed for; 0 for no cap.</summary>
    public static readonly IntPreference FrameCap = new("FrameCap", 60, DesktopSettings);

    /// <summary>1 pauses a level when the window loses focus or is minimised, 0 plays on.</summary>
    public static readonly IntPreference PauseOnFocusLoss = new("PauseOnFocusLoss", 1, DesktopSettings);

    /// <summary>1 once the second achievement was claimed.</summary>
    public static readonly IntPreference Achievement2Claimed = new("Achievement2Claimed", 0, "vehicle selection");

    /// <summary>1 once the second achievement may be claimed.</summary>
    public static readonly IntPreference Achievement2Available = new("Achievement2Available", 0, "vehicle selection");

    /// <summary>Last notification id handed out.</summary>
    public static readonly IntPreference LastIdAssigned = new("LastIdAssigned", 100, "local notifications");

    /// <summary>"GetWatchVideo" + slot: videos counted towards that slot's next reward.</summary>
    public static readonly IntPreference GetWatchVideo = new("GetWatchVideo", 0, "watch-video store", isFamily: true);

    /// <summary>Running total of the timed and daily rewards claimed.</summary>
    public static readonly IntPreference MY_REWARD_KEY = new("MY_REWARD_KEY", 0, "daily and timed rewards");

    /// <summary>UTC instant of the last daily-reward claim (round-trip text); empty before the first claim.</summary>
    public static readonly TextPreference DailyRewardLastClaim = new("DailyRewardLastClaim", "", "daily-reward kit");

    /// <summary>Calendar day of the last daily-reward claim, 1 to 7; 0 before the first claim.</summary>
    public static readonly IntPreference DailyRewardLastDay = new("DailyRewardLastDay", 0, "daily-reward kit");

    /// <summary>"TimedRewardLastClaim" + index: UTC instant of that timed reward's last claim (round-trip text); empty before the first.</summary>
    public static readonly TextPreference TimedRewardLastClaim = new("TimedRewardLastClaim", "", "timed-reward kit", isFamily: true);

    /// <summary>"isUnlocked" + id: 1 once that achievement is unlocked.</summary>
    public static readonly IntPreference isUnlocked = new("isUnlocked", 0, "achievements", isFamily: true);

    /// <summary>"isAchievementClaimed" + id: 1 once that achievement is claimed.</summary>
    public static readonly IntPreference isAchievementClaimed = new("isAchievementClaimed", 0, "achievements", isFamily: true);

    /// <summary>"Progress" + id: progress towards that achievement.</summary>
    public static readonly IntPreference Progress = new("Progress", 0, "achievements", isFamily: true);

    /// <summary>1 once the player answered the consent panel.</summary>
    public static readonly IntPreference IsConsentSetted = new("IsConsentSetted", 0, "consent");

    /// <summary>The player's consent answer: 1 yes, 0 no.</summary>
    public static readonly IntPreference ConsentValue = new("ConsentValue", 0, "consent");

    /// <summary>The ad networks' consent platform's stored status: 0 unknown, 1 required, 2 not required, 3 obtained.</summary>
    public static readonly IntPreference ConsentPlatformStatus = new("ConsentPlatformStatus", 0, "consent platform");

    /// <summary>The answer given in the consent platform's own form: 1 consent, 0 refusal.</summary>
    public static readonly IntPreference ConsentPlatformAnswer = new("ConsentPlatformAnswer", 0, "consent platform");

    /// <summary>Every registered key and family, in the order above.</summary>
    public static IReadOnlyList<PreferenceKey> All { get; } =
    [
        CurrentLevel, LevelsUnlocked, CurrentVehicle, Mode, Vehicle, ProfileMade, tutorial, PLayerPicture, CountryFlag, PLayerName,
        Coins, Cash,
        MobileRam, PostProcessingSettings, CurrentQualitySettings, CurrentScriptQualitySettings, IsResSetted, width, height,
        PrivacyPolicy, Sound, Controls, QualityLevel,
        MusicVolume, EffectsVolume, VoiceVolume, UiScale, VSync, FrameCap, PauseOnFocusLoss,
        Achievement2Claimed, Achievement2Available,
        LastIdAssigned, GetWatchVideo, MY_REWARD_KEY, DailyRewardLastClaim, DailyRewardLastDay, TimedRewardLastClaim,
        isUnlocked, isAchievementClaimed, Progress,
        IsConsentSetted, ConsentValue, ConsentPlatformStatus, ConsentPlatformAnswer,
    ];

    /// <summary>The entry that <paramref name="key"/> belongs to (a single key or a family member), or null.</summary>
    public static PreferenceKey? Find(string key)
    {
        foreach (var entry in All)
        {
            if (!entry.IsFamily && entry.Matches(key)) return entry;
        }
        foreach (var entry in All)
        {
            if (entry.IsFamily && entry.Matches(key)) return entry;
        }
        return null;
    }

    /// <summary>The integer under <paramref name="key"/>, or its registered default; 0 for a key that holds another type.</summary>
    public static int GetInt(string key) => Resolve(key, PreferenceKind.Integer) switch
    {
        IntPreference entry => entry.Read(key),
        null => PreferenceStoreAccess.GetInt(key, 0),
        _ => 0,
    };

    /// <summary>Stores an integer; refused, with an error logged, when the key is registered with another type.</summary>
    public static void SetInt(string key, int value)
    {
        if (MayWrite(key, PreferenceKind.Integer)) IntPreference.Write(key, value);
    }

    /// <summary>The float under <paramref name="key"/>, or its registered default; 0 for a key that holds another type.</summary>
    public static float GetFloat(string key) => Resolve(key, PreferenceKind.Float) switch
    {
        FloatPreference entry => entry.Read(key),
        null => PreferenceStoreAccess.GetFloat(key, 0f),
        _ => 0f,
    };

    /// <summary>Stores a float; refused, with an error logged, when the key is registered with another type.</summary>
    public static void SetFloat(string key, float value)
    {
        if (MayWrite(key, PreferenceKind.Float)) FloatPreference.Write(key, value);
    }

    /// <summary>The text under <paramref name="key"/>, or its registered default; empty for a key that holds another type.</summary>
    public static string GetString(string key) => Resolve(key, PreferenceKind.Text) switch
    {
        TextPreference entry => entry.Read(key),
        null => PreferenceStoreAccess.GetString(key, ""),
        _ => "",
    };

    /// <summary>Stores a text; refused, with an error logged, when the key is registered with another type.</summary>
    public static void SetString(string key, string value)
    {
        if (MayWrite(key, PreferenceKind.Text)) TextPreference.Write(key, value);
    }

    /// <summary>Forces every write so far to disk; writes are otherwise left to the store's own saving.</summary>
    public static void Save() => PreferenceStoreAccess.Save();

    private static bool MayWrite(string key, PreferenceKind kind)
    {
        var entry = Resolve(key, kind);
        return entry == null || entry.Kind == kind;
    }

    // An unlisted key still works, so nothing is lost, but it is named once in the log so it gets listed.
    private static PreferenceKey? Resolve(string key, PreferenceKind kind)
    {
        var entry = Find(key);
        if (entry == null)
        {
            if (WarnedUnknown.TryAdd(key, true)) Debug.LogWarning($"Preference key \"{key}\" is not in the key registry");
        }
        else if (entry.Kind != kind)
        {
            // Writing a float over the coin balance would wipe it; keep the stored value instead.
            Debug.LogError($"Preference key \"{key}\" holds {entry.Kind} values, not {kind}; the access is ignored");
        }
        return entry;
    }
}
