/*
 * Checks the level list against the stored count of unlocked levels: which buttons can be pressed,
 * how they animate in, and what choosing one saves. Each test opens the list through OpenLevels,
 * which seeds the count before the menu is built and then activates the panel. Tests that click
 * wait half a second first, because the buttons are still changing scale just after the panel
 * opens.
 */
using System.Numerics;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Menus;

public class LevelSelectionTests
{
    private static MenuWorld OpenLevels(int unlocked)
    {
        var w = new MenuWorld(seed: p =>
        {
            // Without a finished profile and an answered privacy question, other panels would
            // stand in front of the menu.
            MenuWorld.Returning(p);
            p.SetInt("LevelsUnlocked", unlocked);
        });
        w.Vehicles.levelSelectionPanel!.SetActive(true);
        return w;
    }

    /// <summary>
    /// Relies on the text being the button's first child; the lock is the second.
    /// </summary>
    private static string Label(Button b) => b.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// The stored count is also the index of the level to play: 19 gives nineteen completed levels
    /// and PLAY on index 19. A count of 25 is past the end, so twenty read COMPLETED and the -1
    /// matches no button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(19, 19, 19)]
    [InlineData(25, 20, -1)]
    public void Refresh_MarksCompletedNextAndLockedLevels(int unlocked, int completed, int playIndex)
    {
        using var w = OpenLevels(unlocked);
        var buttons = w.Levels.levelButtons;
        Assert.Equal(MainMenuScene.LevelCount, buttons.Length);

        for (var i = 0; i < buttons.Length; i++)
        {
            var expected = i < completed ? "COMPLETED" : i == playIndex ? "PLAY" : "LOCKED";
            Assert.Equal(expected, Label(buttons[i]));
            Assert.Equal(expected != "LOCKED", buttons[i].Interactable);
            if (expected == "LOCKED") Assert.True(buttons[i].Transform.GetChild(1).GameObject.ActiveSelf);
        }
        if (playIndex >= 0) Assert.Same(w.Levels.unlocked, buttons[playIndex].GetComponent<Image>()!.Sprite);
        if (completed > 0) Assert.Same(w.Levels.played, buttons[0].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void ButtonAnimation_OvershootsAndEndsAtNineTenths()
    {
        using var w = OpenLevels(3);
        var button = w.Levels.levelButtons[7];
        // The peak has to be tracked on every frame, since the final scale of 0.9 says nothing
        // about the 1.2 reached on the way.
        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            w.Host.Step();
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
        }

        Assert.Equal(1.2f, largest, 3);
        Assert.Equal(new Vector3(0.9f), button.Transform.LocalScale, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ChoosingALevel_ShowsTheLoadingPanelAndSavesTheLevel()
    {
        using var w = OpenLevels(4);
        w.Host.AdvanceSeconds(0.5);
        w.Host.Click("LevelButton4");

        Assert.Equal(4, w.Prefs.GetInt("CurrentLevel", -1));
        Assert.True(w.Levels.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void LockedLevel_CannotBeChosenAndBackReturnsToTheBuses()
    {
        using var w = OpenLevels(0);
        w.Host.AdvanceSeconds(0.5);
        w.Host.Click("LevelButton3");
        // The click on a locked button passes without an exception and must leave no key behind,
        // not even a 0.
        Assert.False(w.Prefs.HasKey("CurrentLevel"));

        w.Host.Click("LevelBackButton");
        Assert.True(w.Menu.vehicleSelectionPanel!.ActiveSelf);
        Assert.False(w.Vehicles.levelSelectionPanel!.ActiveSelf);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within tolerance may differ in every bit, so a constant is the simplest hash
        /// that never separates vectors Equals accepts.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
