/*
 * Builds the canvas once and returns it; later changes come from the button and slider listeners
 * and from FillPulse. BenchScenario and DemoScenario both use it, each passing an audio source for
 * the horn and the texture its own minimap camera draws into. Panels are placed by an anchor given
 * as a fraction of the parent and an offset from it: (0, 1) with (32, -32) is the top left corner,
 * moved 32 right and 32 down.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>The demo's head-up display: a status label, a docking bar, a horn button, a volume slider and the minimap.</summary>
public static class DemoHud
{
    /// <summary>Builds the HUD; the horn plays on <paramref name="sound"/>, the minimap shows <paramref name="minimap"/>.</summary>
    public static GameObject Build(AudioSource sound, RenderTexture minimap)
    {
        var canvas = Hud.Canvas("HUD");
        var status = Hud.Panel(canvas, "Status", new Vector2(0, 1), new Vector2(32, -32), new Vector2(560, 150), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        Hud.Label(status.GameObject, "Title", "Kerbside  <color=#ffd34d>Route 7</color>\nNext stop: <color=#7fe08a>Market Square</color>", 40, TextAnchor.MiddleLeft, Color.White, inset: 24);

        var dockPanel = Hud.Panel(canvas, "Docking", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(660, 140), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        var dockLabel = Hud.Child(dockPanel.GameObject, "DockingLabel", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(600, 50));
        Hud.Label(dockLabel, "Text", "Docking", 34, TextAnchor.MiddleCenter, Color.White);
        var bar = Hud.FillBar(dockPanel.GameObject, "DockingBar", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(600, 44), new Color(0.35f, 0.8f, 0.45f));
        // The component sits on the canvas, not on the bar, so it must be handed the image to work
        // on.
        canvas.AddComponent<FillPulse>().image = bar;

        var horn = Hud.Button(canvas, "HornButton", "HORN", new Vector2(1, 0), new Vector2(-48, 48), new Vector2(260, 120), new Color(0.9f, 0.45f, 0.15f));
        // Made once and captured by the listener, so a press replays the same clip instead of
        // building a new one.
        var hornClip = DemoSounds.Horn();
        horn.OnClick.AddListener(() => sound.PlayOneShot(hornClip));

        var volumePanel = Hud.Panel(canvas, "VolumePanel", new Vector2(0, 0), new Vector2(32, 40), new Vector2(420, 110), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        Hud.Label(volumePanel.GameObject, "Caption", "Volume", 30, TextAnchor.UpperLeft, Color.White, inset: 14);
        var slider = Hud.Slider(volumePanel.GameObject, "VolumeSlider", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(360, 24), new Color(0.3f, 0.6f, 0.95f));
        // Set before the listener is added, so building the HUD does not write the shared volume;
        // later moves of the slider do.
        slider.Value = 0.8f;
        slider.OnValueChanged.AddListener(v => AudioListener.Volume = v);

        var mapFrame = Hud.Panel(canvas, "MinimapFrame", new Vector2(1, 1), new Vector2(-32, -32), new Vector2(340, 340), new Color(0.08f, 0.1f, 0.14f, 0.85f));
        // The zero anchor, offset and size are placeholders: Stretch then fits the image to the
        // frame with a margin of 8.
        var mapImage = Hud.Child(mapFrame.GameObject, "Minimap", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        mapImage.GetComponent<RectTransform>()!.Stretch(8);
        mapImage.AddComponent<RawImage>().Texture = minimap;
        // Created after the map image so that it lies over it. It stays at the centre, which is
        // the bus in DemoScenario, where the map camera follows it; in BenchScenario that camera
        // stands still.
        var marker = Hud.Panel(mapFrame.GameObject, "PlayerMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18), new Color(1f, 0.85f, 0.2f));
        // Lets the pointer pass through the marker.
        marker.RaycastTarget = false;
        return canvas;
    }
}
