using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>The loading panel on its own, loading this scenario again every <see cref="WaitSeconds"/> seconds, so it can be watched.</summary>
public static class LoadingScenario
{
    /// <summary>The scenario's name.</summary>
    public const string Name = "loading";

    /// <summary>Least time the panel shows, in seconds; half of it shows the bar half full.</summary>
    public const float WaitSeconds = 8f;

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var world = World.Require();
        if (!world.Scenes.IsRegistered(Name)) world.Scenes.Register(Name, Build);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = camera.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = Color.Black;
        var loader = SceneLoaderPanel.Build(Hud.Canvas(), Name);
        loader.waitTimeToLoad = WaitSeconds;
    }
}
