/*
 * Walks the profile wizard through name, picture, flag and the final start button, checking what
 * each step saves and which page follows. Most tests seed an answered privacy question but no
 * finished profile, which leaves the wizard in front. Answers are stored as they are given, while
 * ProfileMade is written only at the end, and that key decides whether the wizard opens again.
 */
using Kerbside.Engine.Prefs;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Menus;

public class ProfileTests
{
    /// <summary>
    /// Sets the field's text directly instead of sending key presses, then submits it with the
    /// button.
    /// </summary>
    private static void TypeName(MenuWorld w, string name)
    {
        w.Wizard.playerName!.GetComponent<InputField>()!.Text = name;
        w.Host.Click("SubmitNameButton");
    }

    [Fact]
    public void EmptyName_ShowsTheErrorForTwoAndAHalfSecondsAndSavesNothing()
    {
        using var w = new MenuWorld(seed: p => p.SetInt("PrivacyPolicy", 1));
        TypeName(w, "");

        Assert.True(w.Wizard.ErrorPanel!.ActiveSelf);
        Assert.False(w.Wizard.NamePanel!.ActiveSelf);
        // The waits fall on both sides of the 2.5-second limit: 2.3 seconds still shows the error,
        // and 2.6 brings the name page back.
        w.Host.AdvanceSeconds(2.3);
        Assert.True(w.Wizard.ErrorPanel.ActiveSelf);
        w.Host.AdvanceSeconds(0.3);
        Assert.False(w.Wizard.ErrorPanel.ActiveSelf);
        Assert.True(w.Wizard.NamePanel.ActiveSelf);
        Assert.False(w.Prefs.HasKey("PLayerName"));
    }

    /// <summary>
    /// Only an empty name is refused; spaces are not trimmed, so three of them are saved as three.
    /// </summary>
    [Theory]
    [InlineData("ada lovelace", "ADA LOVELACE")]
    [InlineData("   ", "   ")]
    public void Name_IsSavedInUpperCaseAndSpacesAloneAreAccepted(string typed, string saved)
    {
        using var w = new MenuWorld(seed: p => p.SetInt("PrivacyPolicy", 1));
        TypeName(w, typed);

        Assert.Equal(saved, w.Prefs.GetString("PLayerName", ""));
        Assert.True(w.Wizard.picturesPanel!.ActiveSelf);
        Assert.False(w.Wizard.NamePanel!.ActiveSelf);
    }

    [Fact]
    public void EnterKey_SubmitsTheName()
    {
        using var w = new MenuWorld(seed: p => p.SetInt("PrivacyPolicy", 1));
        var field = w.Wizard.playerName!.GetComponent<InputField>()!;
        // The click gives the field focus, so that the Enter key has a field to submit.
        w.Host.Click("NameInput");
        field.Text = "kai";
        w.Host.Press(Kerbside.Engine.Input.Key.Enter);

        Assert.Equal("KAI", w.Prefs.GetString("PLayerName", ""));
    }

    [Fact]
    public void QuittingAfterTheFlag_KeepsTheAnswersButOpensTheWizardAgain()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PrivacyPolicy", 1);
        // Leaving the block before the start button is pressed stands for the player quitting
        // midway.
        using (var first = new MenuWorld(prefs))
        {
            TypeName(first, "mo");
            first.Host.Click("PictureButton5");
            first.Host.Click("FlagButton2");
            Assert.True(first.Wizard.InfoPanle!.ActiveSelf);
        }
        Assert.Equal(("MO", 5, 2), (prefs.GetString("PLayerName", ""), prefs.GetInt("PLayerPicture", -1), prefs.GetInt("CountryFlag", -1)));
        Assert.False(prefs.HasKey("ProfileMade"));

        using var second = new MenuWorld(prefs);
        Assert.True(second.Menu.profilePanle!.ActiveSelf);
        // The wizard starts over at the name page and does not resume after the flag, although
        // those answers are still stored.
        Assert.True(second.Wizard.NamePanel!.ActiveSelf);
    }

    [Fact]
    public void FinishingTheWizard_MarksTheProfileMadeAndOpensTheMainPanel()
    {
        using var w = new MenuWorld(seed: p => p.SetInt("PrivacyPolicy", 1));
        TypeName(w, "mo");
        w.Host.Click("PictureButton1");
        w.Host.Click("FlagButton7");
        w.Host.Click("StartDrivingButton");

        // This key is what sends the next start to the main panel.
        Assert.Equal(1, w.Prefs.GetInt("ProfileMade", 0));
        Assert.True(w.Menu.mainPanel!.ActiveSelf);
        Assert.False(w.Menu.profilePanle!.ActiveSelf);
    }
}
