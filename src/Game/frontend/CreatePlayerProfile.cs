using System.Collections;
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// The one-time profile wizard: name, picture, flag, then an information page. Each answer is saved
/// at once; only closing the last page marks the profile made, so a player who leaves half-way meets
/// the wizard again with the earlier answers kept. Main thread only.
/// </summary>
public sealed class CreatePlayerProfile : Behaviour
{
    /// <summary>Seconds the error panel shows after an empty name.</summary>
    public const float ErrorSeconds = 2.5f;

    /// <summary>The object with the name input field.</summary>
    public GameObject? playerName;

    /// <summary>The name page.</summary>
    public GameObject? NamePanel;

    /// <summary>The picture page.</summary>
    public GameObject? picturesPanel;

    /// <summary>The flag page.</summary>
    public GameObject? flagsPanel;

    /// <summary>The information page.</summary>
    public GameObject? InfoPanle;

    /// <summary>The empty-name error.</summary>
    public GameObject? ErrorPanel;

    /// <summary>The main menu's main panel, shown when the wizard is done.</summary>
    public GameObject? mainPanel;

    /// <summary>The wizard's outer panel.</summary>
    public GameObject? pANEL;

    private InputField? Field => playerName?.GetComponent<InputField>();

    /// <summary>Confirming the text on the keyboard submits the name. Before the first frame.</summary>
    protected override void Start() => Field?.OnSubmit.AddListener(SubmitName);

    /// <summary>Saves <paramref name="_pName"/> in upper case and opens the picture page; an empty name shows the error instead.</summary>
    public void SubmitName(string _pName)
    {
        if (string.IsNullOrEmpty(_pName))
        {
            StartRoutine(ShowError());
            return;
        }
        MenuClick.Play();
        DatabaseManager.instance.SetPlayerName(_pName.ToUpper(CultureInfo.InvariantCulture));
        NamePanel?.SetActive(false);
        picturesPanel?.SetActive(true);
    }

    /// <summary>Submits the input field's current text. Bound to the confirm button.</summary>
    public void setPlayerName() => SubmitName(Field?.Text ?? "");

    /// <summary>Saves picture <paramref name="i"/> and opens the flag page.</summary>
    public void setPlayerPicture(int i)
    {
        MenuClick.Play();
        DatabaseManager.instance.SetPlayerPicture(i);
        picturesPanel?.SetActive(false);
        flagsPanel?.SetActive(true);
    }

    /// <summary>Saves flag <paramref name="i"/> and opens the information page.</summary>
    public void setflagPIcture(int i)
    {
        DatabaseManager.instance.SetCountryFlag(i);
        MenuClick.Play();
        flagsPanel?.SetActive(false);
        InfoPanle?.SetActive(true);
    }

    /// <summary>Closes the wizard, opens the main panel and marks the profile made.</summary>
    public void closeProflePanel()
    {
        MenuClick.Play();
        InfoPanle?.SetActive(false);
        mainPanel?.SetActive(true);
        pANEL?.SetActive(false);
        DatabaseManager.instance.SetProfileMade();
    }

    private IEnumerator ShowError()
    {
        ErrorPanel?.SetActive(true);
        NamePanel?.SetActive(false);
        yield return Wait.Seconds(ErrorSeconds);
        ErrorPanel?.SetActive(false);
        NamePanel?.SetActive(true);
    }
}
