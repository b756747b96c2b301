/*
 * Sets the steering scheme and volume through the menu's own controls, then carries the two saved
 * values into a separate play world and reads its HUD and audio. The preferences are the only link
 * between the two worlds, so the test fails if either side uses a different key or meaning.
 */
using Kerbside.Engine.Audio;
using Kerbside.Game.level;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Menus;

/// <summary>What a player sets in the menu's Settings takes effect in the play scene: the steering scheme on the HUD and the volume on the sound.</summary>
public class SettingsReachPlayTests
{
    [Theory]
    [InlineData("SteeringControlButton", true)]
    [InlineData("ButtonsControlButton", false)]
    [InlineData("TiltControlButton", false)]
    public void SchemeAndVolume_ChosenInTheMenu_AreWhatThePlaySceneUses(string scheme, bool wheel)
    {
        int controls;
        float volume;
        // The menu world ends before the play world begins, so only one is current at a time.
        using (var menu = new MenuWorld(seed: MenuWorld.Returning, withSound: true))
        {
            menu.Host.Click("SettingsButton");
            menu.Host.Click(scheme);
            menu.Settings.soundSlider!.Value = 0.3f;
            menu.Host.Step();
            Assert.Equal(0.3f, AudioListener.Volume, 0.001f);
            controls = menu.Prefs.GetInt("Controls");
            volume = menu.Prefs.GetFloat("Sound");
        }

        using var play = new PlayWorld(prefs =>
        {
            prefs.SetInt("Controls", controls);
            prefs.SetFloat("Sound", volume);
        });
        // The start button is clicked only after eight seconds of play time.
        play.Host.AdvanceSeconds(8);
        play.Host.Click("StartButton");
        var input = play.World.FindObjectsOfType<InputManager>()[0].M_standardInput!;
        Assert.Equal(wheel, input.steeringButton!.ActiveInHierarchy);
        // Tilt shares the arrow buttons with the button scheme here; only the wheel hides them.
        Assert.Equal(!wheel, input.leftButton!.ActiveInHierarchy);
        Assert.Equal(!wheel, input.rightButton!.ActiveInHierarchy);
        Assert.Equal(0.3f, AudioListener.Volume, 0.001f);
        Assert.Equal(0.3f, play.Host.Audio.MasterVolume, 0.001f);
    }
}
