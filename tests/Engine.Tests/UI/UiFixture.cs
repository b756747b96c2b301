/*
 * Builds small UI trees for the tests: Host runs the caller's build action inside a scene load,
 * and that action adds widgets with Widget and Button.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

/// <summary>A headless world with one canvas, built through a scene so fields are set before Awake.</summary>
internal static class UiFixture
{
    public static HeadlessHost Host(Vector2 window, Action<GameObject> build)
    {
        var host = new HeadlessHost();
        // Set before the scene loads, so the first frame already has the right window size.
        host.Input.WindowSize = window;
        host.World.Scenes.Register("ui", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(canvas);
        });
        host.World.Scenes.LoadNow("ui");
        // One frame runs here, so tests start with a UI that has been stepped once.
        host.Step();
        return host;
    }

    public static GameObject Widget(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Widget(parent, name, anchor, position, size);
        // Added before the Button, which tints this image.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
