using Kerbside.Engine.Core;

namespace Kerbside.Game.state;

/// <summary>
/// The single access point to saved progress and profile. Holds no copies: every call reads or writes
/// the preference store at once, so each scene sees what another wrote. Survives scene changes; a
/// later duplicate is destroyed with its object. Main thread only.
/// </summary>
public sealed class DatabaseManager : Behaviour
{
    private static readonly PerWorld<DatabaseManager?> registered = new(null);

    /// <summary>Web address of the main menu's more-games button; set by the scene builder.</summary>
    public string moreGamesURL = "";

    /// <summary>Web address of the main menu's privacy-policy button; set by the scene builder.</summary>
    public string privacyPolicyURL = "";

    /// <summary>Content paths of the selectable player pictures, in the profile screen's button order.</summary>
    public string[] playerImages = [];

    /// <summary>Content paths of the selectable country flags, in the profile screen's button order.</summary>
    public string[] Flags = [];

    /// <summary>The live save store of the current world; throws a clear error when the start-up scene did not create one.</summary>
    public static DatabaseManager instance => registered.Value is { IsDestroyed: false } live
        ? live
        : throw new InvalidOperationException("No DatabaseManager exists in this world; the start-up scene must create one before any menu or play scene runs");

    /// <summary>Registers the first instance and keeps it across scenes with the save-problem banner; destroys a later duplicate's object. Runs at creation.</summary>
    protected override void Awake()
    {
        if (registered.Value is { IsDestroyed: false } first && first != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        registered.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
        SaveProblemBanner.Attach(GameObject);
    }

    /// <summary>1 when vehicle <paramref name="i"/> is owned, else 0.</summary>
    public int GetVehicleUnlocked(int i) => PreferenceRegistry.Vehicle.Get(i);

    /// <summary>Marks vehicle <paramref name="i"/> owned; ownership is never taken back.</summary>
    public void SetVehicleUnlocked(int i) => PreferenceRegistry.Vehicle.Set(i, 1);

    /// <summary>Index of the vehicle chosen for play.</summary>
    public int GetCurrentVehicle() => PreferenceRegistry.CurrentVehicle.Get();

    /// <summary>Saves the vehicle chosen for play.</summary>
    public void SetCurrentVehicle(int i) => PreferenceRegistry.CurrentVehicle.Set(i);

    /// <summary>1 once the player profile is complete.</summary>
    public int GetProfileMade() => PreferenceRegistry.ProfileMade.Get();

    /// <summary>Records that the player profile is complete.</summary>
    public void SetProfileMade() => PreferenceRegistry.ProfileMade.Set(1);

    /// <summary>1 once the tutorial has been seen.</summary>
    public int GetTutorial() => PreferenceRegistry.tutorial.Get();

    /// <summary>Records that the tutorial has been seen.</summary>
    public void SetTutorial() => PreferenceRegistry.tutorial.Set(1);

    /// <summary>Index of the player's picture in <see cref="playerImages"/>.</summary>
    public int GetPlayerPicture() => PreferenceRegistry.PLayerPicture.Get();

    /// <summary>Saves the index of the player's picture.</summary>
    public void SetPlayerPicture(int i) => PreferenceRegistry.PLayerPicture.Set(i);

    /// <summary>Index of the player's flag in <see cref="Flags"/>.</summary>
    public int GetCountryFlag() => PreferenceRegistry.CountryFlag.Get();

    /// <summary>Saves the index of the player's flag.</summary>
    public void SetCountryFlag(int i) => PreferenceRegistry.CountryFlag.Set(i);

    /// <summary>The player's name; empty before one was entered.</summary>
    public string GetPlayerName() => PreferenceRegistry.PLayerName.Get();

    /// <summary>Saves the player's name.</summary>
    public void SetPlayerName(string _pName) => PreferenceRegistry.PLayerName.Set(_pName);

    /// <summary>Index of the highest unlocked level, 0-based.</summary>
    public int GetLevelsUnlocked() => PreferenceRegistry.LevelsUnlocked.Get();

    /// <summary>Saves the highest unlocked level.</summary>
    public void SetLevelsUnlocked(int i) => PreferenceRegistry.LevelsUnlocked.Set(i);

    /// <summary>Index of the level to play next, 0-based.</summary>
    public int GetCurrentLevel() => PreferenceRegistry.CurrentLevel.Get();

    /// <summary>Saves the level to play next.</summary>
    public void SetCurrentLevel(int i) => PreferenceRegistry.CurrentLevel.Set(i);

    /// <summary>Index of the play mode.</summary>
    public int GetCurrentMode() => PreferenceRegistry.Mode.Get();

    /// <summary>Saves the play mode.</summary>
    public void SetCurrentMode(int i) => PreferenceRegistry.Mode.Set(i);

    /// <summary>The integer under any registered key, or its default.</summary>
    public int GetGenericInt(string key) => PreferenceRegistry.GetInt(key);

    /// <summary>Stores an integer under any key; refused for a key registered with another type.</summary>
    public void SetGenericInt(string key, int value) => PreferenceRegistry.SetInt(key, value);

    /// <summary>The float under any registered key, or its default.</summary>
    public float GetGenericFloat(string key) => PreferenceRegistry.GetFloat(key);

    /// <summary>Stores a float under any key; refused for a key registered with another type.</summary>
    public void SetGenericFloat(string key, float value) => PreferenceRegistry.SetFloat(key, value);

    /// <summary>The text under any registered key, or its default.</summary>
    public string GetGenericString(string key) => PreferenceRegistry.GetString(key);

    /// <summary>Stores a text under any key; refused for a key registered with another type.</summary>
    public void SetGenericString(string key, string value) => PreferenceRegistry.SetString(key, value);
}
