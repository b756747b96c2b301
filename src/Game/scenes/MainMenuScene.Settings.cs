/*
 * Builds the settings panel with its quality and steering choices and the two buttons that lead on
 * to further pages. BuildSettingsPanel creates one Settings component, binds the choice buttons to
 * its methods and gives it the highlight frames that Choice returns. The component has to exist
 * before the buttons, since their click actions are methods of that instance. The further pages
 * are built on the canvas after this panel, and Open switches them on without hiding it.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    private static GameObject BuildSettingsPanel(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, SettingsPanelName);
        var settings = panel.AddComponent<Settings>();
        settings.settingsPanel = panel;
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1200, 900));
        MenuStyle.Title(card, "SETTINGS", 80, 64);

        MenuStyle.Line(card, "GraphicsLabel", "GRAPHICS", new Vector2(0.5f, 1), new Vector2(0, -190), 1000, 34, MenuStyle.Muted);
        // Choices stand 300 apart and are 260 wide, leaving gaps of 40. Each result is the
        // highlight frame, not the button, so it must go into the field of the same choice.
        settings.lowQualityHover = Choice(card, "LowQuality", "LOW", -300, -270, settings.SetLowQuality);
        settings.mediumQualityHover = Choice(card, "MediumQuality", "MEDIUM", 0, -270, settings.SetMediumQuality);
        settings.highQualityHover = Choice(card, "HighQuality", "HIGH", 300, -270, settings.SetHighQuality);
        MenuStyle.Button(card, "QualityDownButton", "-", new Vector2(0.5f, 1), new Vector2(-505, -270), new Vector2(90, 90), MenuStyle.Inset, settings.DecreaseQuality);
        MenuStyle.Button(card, "QualityUpButton", "+", new Vector2(0.5f, 1), new Vector2(505, -270), new Vector2(90, 90), MenuStyle.Inset, settings.IncreaseQuality);

        MenuStyle.Line(card, "ControlsLabel", "STEERING", new Vector2(0.5f, 1), new Vector2(0, -400), 1000, 34, MenuStyle.Muted);
        settings.buttonsHover = Choice(card, "ButtonsControl", "ARROWS", -300, -480, settings.SetButtonsControl);
        settings.tiltHover = Choice(card, "TiltControl", "TILT", 0, -480, settings.SetTiltControl);
        settings.steeringHover = Choice(card, "SteeringControl", "WHEEL", 300, -480, settings.SetSteeringnsControl);

        MenuStyle.Line(card, "MoreLabel", "SOUND, DISPLAY AND KEYS", new Vector2(0.5f, 1), new Vector2(0, -590), 1000, 34, MenuStyle.Muted);
        // Parented to the canvas rather than the card and created after this panel, so that both
        // pages are drawn over it.
        var soundDisplay = BuildSoundDisplayPage(canvas, settings);
        var controls = BuildControlsPage(canvas);
        MenuStyle.Button(card, "SoundDisplayButton", "SOUND & DISPLAY", new Vector2(0.5f, 1), new Vector2(-220, -650), new Vector2(400, 90), MenuStyle.Plain, () => Open(soundDisplay));
        MenuStyle.Button(card, "ControlsButton", "CONTROLS", new Vector2(0.5f, 1), new Vector2(220, -650), new Vector2(400, 90), MenuStyle.Plain, () => Open(controls));

        MenuStyle.Button(card, "SettingsBackButton", "DONE", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(340, 92), MenuStyle.Go, settings.Back);
        return panel;
    }

    private static void Open(GameObject page)
    {
        page.SetActive(true);
        MenuClick.Play();
    }

    // A choice button with its highlight frame behind it; the frame is what the settings show and hide.
    private static GameObject Choice(GameObject card, string name, string caption, float x, float y, Action onClick)
    {
        // The frame is 16 larger than the button both ways and raised by 8: 276 by 106 against 260
        // by 90, which shows as a border of 8. It is created before the button, which therefore
        // draws on top.
        var hover = Hud.Panel(card, name + "Hover", new Vector2(0.5f, 1), new Vector2(x, y + 8), new Vector2(276, 106), MenuStyle.Amber);
        // Keeps the frame's border from catching pointer hits around the button.
        hover.RaycastTarget = false;
        hover.GameObject.SetActive(false);
        MenuStyle.Button(card, name + "Button", caption, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(260, 90), MenuStyle.Plain, onClick);
        return hover.GameObject;
    }
}
