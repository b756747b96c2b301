/*
 * Builds the sound and display page of the settings: volume sliders, option buttons and an
 * interface size slider. VolumeRow and ChoiceRow each create a caption with its control and return
 * the part that changes, which BuildSoundDisplayPage stores in fields of the DesktopSettings
 * component. That component is added to the panel before the rows because its methods are passed
 * to them as click handlers. The builder returns the panel, and DONE only deactivates it.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Name of the sound and display page of the settings.</summary>
    public const string SoundDisplayPanelName = "SoundDisplayPanel";

    // Volumes on the left, display choices on the right; each choice is a button showing its value.
    private static GameObject BuildSoundDisplayPage(GameObject canvas, Settings settings)
    {
        var panel = MenuStyle.Screen(canvas, SoundDisplayPanelName, shade: 1.2f);
        var page = panel.AddComponent<DesktopSettings>();
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1600, 940));
        MenuStyle.Title(card, "SOUND & DISPLAY", 80, 64);

        MenuStyle.Line(card, "SoundLabel", "VOLUME", new Vector2(0.5f, 1), new Vector2(-400, -190), 640, 34, MenuStyle.Muted);
        // The master slider goes to the Settings object passed in, while the music, effects and
        // voice sliders go to the page's own component. A change to how volumes are handled has to
        // look at both.
        settings.soundSlider = VolumeRow(card, "MasterVolume", "MASTER", -270);
        page.musicSlider = VolumeRow(card, "MusicVolume", "MUSIC", -380);
        page.effectsSlider = VolumeRow(card, "EffectsVolume", "EFFECTS", -490);
        page.voiceSlider = VolumeRow(card, "VoiceVolume", "VOICE", -600);

        MenuStyle.Line(card, "DisplayLabel", "DISPLAY", new Vector2(0.5f, 1), new Vector2(400, -190), 640, 34, MenuStyle.Muted);
        page.windowSizeText = ChoiceRow(card, "WindowSize", "WINDOW", -270, page.NextWindowSize);
        page.fullscreenText = ChoiceRow(card, "Fullscreen", "FULLSCREEN", -370, page.ToggleFullscreen);
        page.vsyncText = ChoiceRow(card, "VSync", "VSYNC", -470, page.ToggleVSync);
        page.frameCapText = ChoiceRow(card, "FrameCap", "FRAME CAP", -570, page.NextFrameCap);
        page.focusPauseText = ChoiceRow(card, "FocusPause", "PAUSE IN BACKGROUND", -670, page.ToggleFocusPause);

        MenuStyle.Line(card, "UiScaleLabel", "INTERFACE SIZE", new Vector2(0.5f, 1), new Vector2(-560, -710), 320, 32, MenuStyle.Pale, TextAnchor.MiddleLeft);
        page.uiScaleSlider = Hud.Slider(card, "UiScaleSlider", new Vector2(0.5f, 1), new Vector2(-240, -710), new Vector2(300, 32), MenuStyle.Amber);
        // The slider counts in whole steps up to 15, not in percent, so its raw value must be
        // converted before it can serve as a scale. The text beside it starts at 100 % and is
        // handed to the page to be updated.
        page.uiScaleSlider.MaxValue = 15;
        page.uiScaleSlider.WholeNumbers = true;
        page.uiScaleText = MenuStyle.Line(card, "UiScaleValue", "100 %", new Vector2(0.5f, 1), new Vector2(-10, -710), 140, 32, MenuStyle.Amber);

        MenuStyle.Button(card, "SoundDisplayDoneButton", "DONE", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(340, 92), MenuStyle.Go, () => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// The slider's range and value are not set here, so it keeps the component's defaults until
    /// the owner of the returned slider changes them.
    /// </summary>
    private static Slider VolumeRow(GameObject card, string name, string caption, float y)
    {
        MenuStyle.Line(card, name + "Label", caption, new Vector2(0.5f, 1), new Vector2(-560, y), 200, 32, MenuStyle.Pale, TextAnchor.MiddleLeft);
        return Hud.Slider(card, name + "Slider", new Vector2(0.5f, 1), new Vector2(-260, y), new Vector2(400, 32), MenuStyle.Amber);
    }

    /// <summary>
    /// The button is created with an empty caption, and that caption's Text is returned so the page
    /// can write the current choice into it. Rows are placed 100 apart and the button is 76 high,
    /// which leaves a gap of 24.
    /// </summary>
    private static Text ChoiceRow(GameObject card, string name, string caption, float y, Action onClick)
    {
        MenuStyle.Line(card, name + "Label", caption, new Vector2(0.5f, 1), new Vector2(290, y), 420, 32, MenuStyle.Pale, TextAnchor.MiddleLeft);
        var button = MenuStyle.Button(card, name + "Button", "", new Vector2(0.5f, 1), new Vector2(590, y), new Vector2(280, 76), MenuStyle.Plain, onClick);
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }
}
