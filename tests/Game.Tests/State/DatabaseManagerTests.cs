/*
 * Checks that DatabaseManager reads and writes the preference store under fixed keys, and that one
 * instance lives on across scenes. The Operations table feeds a single theory, which runs each
 * setter, looks at the raw store, calls the getter, then deletes the key behind the manager's
 * back. The remaining tests cover repeated unlocks, a duplicate in a later scene and access before
 * any instance exists.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Prefs;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.State;

public class DatabaseManagerTests
{
    /// <summary>
    /// Each row holds a key, its setter, its getter and the value to write. Keys are spelled out
    /// here so that a changed spelling, which would lose players' saved values, fails a test. Every
    /// value differs from its key's default; otherwise the read after deletion could not tell a
    /// cached value from a default.
    /// </summary>
    public static TheoryData<string, Action<DatabaseManager>, Func<DatabaseManager, object>, object> Operations => new()
    {
        { "CurrentLevel", d => d.SetCurrentLevel(4), d => d.GetCurrentLevel(), 4 },
        { "LevelsUnlocked", d => d.SetLevelsUnlocked(3), d => d.GetLevelsUnlocked(), 3 },
        { "CurrentVehicle", d => d.SetCurrentVehicle(2), d => d.GetCurrentVehicle(), 2 },
        { "Mode", d => d.SetCurrentMode(1), d => d.GetCurrentMode(), 1 },
        { "ProfileMade", d => d.SetProfileMade(), d => d.GetProfileMade(), 1 },
        { "tutorial", d => d.SetTutorial(), d => d.GetTutorial(), 1 },
        { "PLayerPicture", d => d.SetPlayerPicture(5), d => d.GetPlayerPicture(), 5 },
        { "CountryFlag", d => d.SetCountryFlag(7), d => d.GetCountryFlag(), 7 },
        { "PLayerName", d => d.SetPlayerName("Ana"), d => d.GetPlayerName(), "Ana" },
        { "Vehicle3", d => d.SetVehicleUnlocked(3), d => d.GetVehicleUnlocked(3), 1 },
        { "LastIdAssigned", d => d.SetGenericInt("LastIdAssigned", 140), d => d.GetGenericInt("LastIdAssigned"), 140 },
        { "Sound", d => d.SetGenericFloat("Sound", 0.25f), d => d.GetGenericFloat("Sound"), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_WritesItsLiteralKey_AndReadsTheStoreEveryTime(string key, Action<DatabaseManager> set, Func<DatabaseManager, object> get, object value)
    {
        using var world = new StateWorld();
        world.Load("Startup", () => new GameObject("Save").AddComponent<DatabaseManager>());
        var save = DatabaseManager.instance;

        set(save);
        // Reads the store without the manager, so a setter and getter that agreed on a wrong key
        // would still fail.
        Assert.Equal(value, Stored(world.Prefs, key, value));
        Assert.Equal(value, get(save));

        // Another writer going straight to the store is seen at once: nothing is cached.
        world.Prefs.DeleteKey(key);
        // The getter falls back to the registry's default: LastIdAssigned goes from 140 to 100 and
        // Sound from 0.25 to 1.
        Assert.Equal(PreferenceRegistry.Find(key)!.DefaultValue, get(save));
    }

    [Fact]
    public void SetVehicleUnlocked_Twice_LeavesTheKeyAtOne()
    {
        using var world = new StateWorld();
        world.Load("Startup", () => new GameObject("Save").AddComponent<DatabaseManager>());

        DatabaseManager.instance.SetVehicleUnlocked(3);
        DatabaseManager.instance.SetVehicleUnlocked(3);

        Assert.Equal(1, world.Prefs.GetInt("Vehicle3"));
        // The neighbouring index stays locked, so an unlock touches its own key only.
        Assert.Equal(0, DatabaseManager.instance.GetVehicleUnlocked(2));
    }

    [Fact]
    public void LaterDuplicate_IsDestroyedWithItsObject_AndTheFirstSurvivesSceneChanges()
    {
        using var world = new StateWorld();
        // The URL serves as a mark that tells the two instances apart after the second scene has
        // loaded.
        world.Load("Startup", () => new GameObject("Save").AddComponent<DatabaseManager>().moreGamesURL = "first");
        DatabaseManager.instance.SetCurrentLevel(6);
        GameObject? duplicateObject = null;

        world.Load("Menu", () =>
        {
            duplicateObject = new GameObject("MenuSave");
            duplicateObject.AddComponent<DatabaseManager>().moreGamesURL = "second";
        });
        // Lets the duplicate's destruction finish before it is checked.
        world.Host.Step();

        // The whole object goes here, unlike a Singleton duplicate, which loses just its
        // component.
        Assert.True(duplicateObject!.IsDestroyed);
        Assert.Equal("first", DatabaseManager.instance.moreGamesURL);
        Assert.Equal(6, DatabaseManager.instance.GetCurrentLevel());
        // The survivor was moved to this scene, which is why unloading "Startup" did not take it
        // away.
        Assert.Equal("DontDestroyOnLoad", DatabaseManager.instance.GameObject.Scene!.Name);
        Assert.Single(world.World.FindObjectsOfType<DatabaseManager>());
    }

    [Fact]
    public void Instance_BeforeAnyWasCreated_SaysWhatIsMissing()
    {
        using var world = new StateWorld();

        // The getter throws instead of returning null, so a missing manager is reported where it
        // is first used.
        var e = Assert.Throws<InvalidOperationException>(() => DatabaseManager.instance);

        Assert.Contains("No DatabaseManager", e.Message);
    }

    /// <summary>
    /// Chooses the typed read from the runtime type of the expected value. Whatever is neither int
    /// nor float is read as a string, so a row of another type needs its own arm.
    /// </summary>
    private static object Stored(IPreferenceStore prefs, string key, object like) => like switch
    {
        int => prefs.GetInt(key),
        float => prefs.GetFloat(key),
        _ => prefs.GetString(key),
    };
}
