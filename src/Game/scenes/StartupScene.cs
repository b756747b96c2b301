using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.frontend;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.scenes;

/// <summary>The first scene: it carries the long-lived services, which outlive every later scene, and loads the menu behind the loading panel.</summary>
public static class StartupScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Startup";

    /// <summary>Name of the object that carries the long-lived services across scene changes.</summary>
    public const string ServicesObjectName = "Services";

    /// <summary>The publisher's page of further games.</summary>
    public const string MoreGamesUrl = "https://kerbside-games.example/games";

    /// <summary>The game's page in the desktop store, opened for a rating of four or five stars.</summary>
    public const string RateUsUrl = "https://kerbside-games.example/kerbside/rate";

    /// <summary>The publisher's privacy policy.</summary>
    public const string PrivacyPolicyUrl = "https://kerbside-games.example/privacy";

    /// <summary>Builds the scene's objects; main thread, while the scene loads.</summary>
    public static void Build(Scene scene) => Build(scene, MainMenuScene.Name);

    /// <summary>
    /// Builds the scene so that it saves the chosen 0-based level and vehicle (null keeps the saved one) and
    /// loads the play scene instead of the menu; main thread, while the scene loads.
    /// </summary>
    public static void BuildIntoLevel(Scene scene, int? levelIndex, int? vehicleIndex)
    {
        Build(scene, GamePlayScene.Name);
        if (levelIndex is { } level) PreferenceRegistry.CurrentLevel.Set(level);
        if (vehicleIndex is { } vehicle) PreferenceRegistry.CurrentVehicle.Set(vehicle);
    }

    private static void Build(Scene scene, string nextScene)
    {
        var world = World.Require();
        var services = new GameObject(ServicesObjectName);
        GameObject.DontDestroyOnLoad(services);
        AddServices(services);
        services.AddComponent<HardCoreSystemSettingsController>();
        services.AddComponent<DebugExtensions>();
        services.AddComponent<RoutineExtensions>();
        SoundManagerBuilder.Build(GameSounds.Load(world.Resources.ContentRoot));
        DesktopSettings.ApplySaved(world);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.BackgroundColor = Color.Black;
        var canvas = Hud.Canvas();
        // The consent question starts the loader once it has been answered.
        var loader = SceneLoaderPanel.Build(canvas, nextScene);
        AdsBuilder.Build(services, canvas, loader);
        Debug.Log($"{Name} scene built");
    }

    /// <summary>Puts the save store and the wallet on <paramref name="services"/>, with the publisher's addresses and the profile pictures. Main thread, while a scene is built.</summary>
    public static void AddServices(GameObject services)
    {
        var store = services.AddComponent<DatabaseManager>();
        store.moreGamesURL = MoreGamesUrl;
        store.privacyPolicyURL = PrivacyPolicyUrl;
        store.playerImages = ProfileArt.AvatarPaths;
        store.Flags = ProfileArt.FlagPaths;
        ProfileArt.Register(World.Require());
        services.AddComponent<Data_Container>();
        RetentionServices.Add(services);
    }
}
