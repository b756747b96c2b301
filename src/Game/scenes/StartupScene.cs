using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Scenes;
using Kerbside.Game.frontend;

namespace Kerbside.Game.scenes;

/// <summary>The first scene: it carries the long-lived services, which outlive every later scene.</summary>
public static class StartupScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Startup";

    /// <summary>Name of the object that carries the long-lived services across scene changes.</summary>
    public const string ServicesObjectName = "Services";

    /// <summary>Builds the scene's objects; main thread, while the scene loads.</summary>
    public static void Build(Scene scene)
    {
        var services = new GameObject(ServicesObjectName);
        GameObject.DontDestroyOnLoad(services);
        SoundManagerBuilder.Build(GameSounds.Load(World.Require().Resources.ContentRoot));
        Debug.Log($"{Name} scene built");
    }
}
