using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.frontend;

/// <summary>
/// The five-star rating gate: stars chosen, then rate or not now; only four or five stars lead to the store page, after
/// the thanks window has shown for two seconds. The desktop has no store app, so a configured https page opens. Main thread.
/// </summary>
public sealed class RateUsPannelHandler : Behaviour
{
    /// <summary>Seconds the thanks window shows before the panel closes.</summary>
    public const float ThanksSeconds = 2f;

    /// <summary>The filled-star images, in order.</summary>
    public GameObject[] stars = [];

    /// <summary>The rate button, shown once a star is chosen.</summary>
    public GameObject? rateUsButton;

    /// <summary>The not-now button, shown once a star is chosen.</summary>
    public GameObject? notNowButton;

    /// <summary>Shown after rating.</summary>
    public GameObject? thanksToRateUsWindow;

    /// <summary>Stars chosen, 0 to the number of stars.</summary>
    public int givenStars;

    /// <summary>The store page opened for four or five stars; empty opens the store app's page of this game.</summary>
    public string storePageUrl = "";

    private RoutineHandle? _closing;

    /// <summary>Hides the buttons and the stars and clears the rating.</summary>
    protected override void OnEnable()
    {
        rateUsButton?.SetActive(false);
        notNowButton?.SetActive(false);
        foreach (var star in stars) star.SetActive(false);
        givenStars = 0;
    }

    /// <summary>Chooses <paramref name="starNo"/> stars (limited to the stars there are) and shows both buttons. Bound to the star buttons.</summary>
    public void StarClicked(int starNo)
    {
        givenStars = Math.Clamp(starNo, 0, stars.Length);
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(i < givenStars);
        rateUsButton?.SetActive(true);
        notNowButton?.SetActive(true);
    }

    /// <summary>Shows the thanks window; two seconds later closes the panel, opening the store page for four or five stars. Bound to the rate button.</summary>
    public void RateUsButtonClicked()
    {
        MenuClick.Play();
        thanksToRateUsWindow?.SetActive(true);
        // A second press restarts the wait instead of opening the page twice.
        StopRoutine(_closing);
        _closing = StartRoutine(CloseAfterThanks(givenStars));
    }

    /// <summary>Hides the thanks window and the panel. Bound to the not-now button.</summary>
    public void NotNowButtonClicked()
    {
        MenuClick.Play();
        Close();
    }

    private IEnumerator CloseAfterThanks(int rating)
    {
        yield return Wait.RealSeconds(ThanksSeconds);
        if (rating > 3) OpenStorePage();
        Close();
    }

    private void OpenStorePage()
    {
        if (World.Require().Services.Get<DeviceServices>() is not { } device) return;
        device.OpenUrl(storePageUrl.Length > 0 ? storePageUrl : MainMenu.StorePagePrefix + device.PackageIdentifier);
    }

    private void Close()
    {
        thanksToRateUsWindow?.SetActive(false);
        GameObject.SetActive(false);
    }
}
