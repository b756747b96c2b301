using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.frontend;

/// <summary>
/// Builds the loading panel that every scene switch goes through: a full-screen backdrop with the
/// title, a small bus, the progress bar and the percentage text, driven by a <see cref="SceneLoader"/>.
/// </summary>
public static class SceneLoaderPanel
{
    /// <summary>Name of the panel object.</summary>
    public const string PanelName = "LoadingPanel";

    /// <summary>Name of the progress bar's filled image.</summary>
    public const string BarName = "LoadingBar";

    /// <summary>Name of the percentage text.</summary>
    public const string ValueName = "LoadingValue";

    /// <summary>Name of the button that releases a loaded scene when the panel waits for a tap.</summary>
    public const string TapButtonName = "TapToContinue";

    private static readonly Color Backdrop = new(0.05f, 0.08f, 0.12f);
    private static readonly Color Amber = new(1f, 0.72f, 0.16f);
    private static readonly Color Pale = new(0.85f, 0.9f, 0.95f);

    /// <summary>
    /// Builds the panel on <paramref name="canvas"/> with its loader set to load <paramref name="sceneName"/>;
    /// with <paramref name="autoLoadNextSceneOnComplete"/> false a tap button releases the loaded scene.
    /// Main thread, while a scene is built.
    /// </summary>
    public static SceneLoader Build(GameObject canvas, string sceneName, bool executeInStart = true, bool autoLoadNextSceneOnComplete = true)
    {
        var panel = Hud.Panel(canvas, PanelName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Backdrop);
        panel.RectTransform.Stretch();

        var title = Hud.Child(panel.GameObject, "Title", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1400, 160));
        Hud.Label(title, "Caption", "KERBSIDE", 128, TextAnchor.MiddleCenter, Amber);
        var subtitle = Hud.Child(panel.GameObject, "Subtitle", new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(1400, 60));
        Hud.Label(subtitle, "Caption", "city bus", 44, TextAnchor.MiddleCenter, Pale);
        BuildBus(panel.GameObject);

        var bar = Hud.FillBar(panel.GameObject, "LoadingTrack", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(1200, 40), Amber);
        bar.GameObject.Name = BarName;
        bar.FillAmount = 0;
        var value = Hud.Child(panel.GameObject, "LoadingValueBox", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(1200, 60));
        var text = Hud.Label(value, ValueName, SceneLoader.LoadingText + "0%", 40, TextAnchor.MiddleCenter, Pale);

        var loader = panel.GameObject.AddComponent<SceneLoader>();
        loader.sceneName_s = sceneName;
        loader.loadingBar_I = bar;
        loader.loadingValue_T = text;
        loader.executeInStart = executeInStart;
        loader.autoLoadNextSceneOnComplete = autoLoadNextSceneOnComplete;
        if (!autoLoadNextSceneOnComplete)
        {
            var tap = Hud.Button(panel.GameObject, TapButtonName, "TAP TO CONTINUE", new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(560, 90), new Color(0.16f, 0.45f, 0.3f));
            tap.OnClick.AddListener(loader.TapToContinue);
        }
        return loader;
    }

    // A flat side view of a bus, so the panel reads as this game even before the text is read.
    private static void BuildBus(GameObject panel)
    {
        var bus = Hud.Child(panel, "Bus", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(520, 190));
        Hud.Panel(bus, "Body", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(520, 150), Amber);
        for (var i = 0; i < 5; i++)
        {
            Hud.Panel(bus, "Window" + i, new Vector2(0.12f + i * 0.16f, 0.7f), Vector2.Zero, new Vector2(66, 52), Backdrop);
        }
        Hud.Panel(bus, "Door", new Vector2(0.93f, 0.56f), Vector2.Zero, new Vector2(38, 110), new Color(0.3f, 0.42f, 0.52f));
        Hud.Panel(bus, "Stripe", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(520, 12), Pale);
        foreach (var x in new[] { 0.2f, 0.78f })
        {
            var wheel = Hud.Panel(bus, "Wheel", new Vector2(x, 0f), Vector2.Zero, new Vector2(70, 70), new Color(0.12f, 0.12f, 0.14f));
            Hud.Panel(wheel.GameObject, "Hub", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24), Pale);
        }
    }
}
