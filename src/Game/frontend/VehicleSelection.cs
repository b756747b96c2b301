using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.frontend;

/// <summary>
/// The vehicle panel: pages through the buses on the stage, eases three performance bars, buys a
/// locked bus with coins and confirms the bus for play. Main thread only.
/// </summary>
public sealed class VehicleSelection : Behaviour
{
    private const float BarEase = 0.05f;

    private static readonly PerWorld<VehicleSelection?> registered = new(null);

    /// <summary>The buses on the stage, by vehicle index; only the current one is shown.</summary>
    public GameObject[] vehicles = [];

    /// <summary>Price in coins of each vehicle; its length fixes the number of vehicles.</summary>
    public int[] prices = [];

    /// <summary>Top-speed value of each vehicle, 0 to 1.</summary>
    public float[] race = [];

    /// <summary>Braking value of each vehicle, 0 to 1.</summary>
    public float[] brake = [];

    /// <summary>Handling value of each vehicle, 0 to 1.</summary>
    public float[] handling = [];

    /// <summary>Bar of <see cref="race"/>.</summary>
    public Image? raceFillBar;

    /// <summary>Bar of <see cref="brake"/>.</summary>
    public Image? brakeFillBar;

    /// <summary>Bar of <see cref="handling"/>.</summary>
    public Image? handlingFillBar;

    /// <summary>The price on the buy button.</summary>
    public Text? priceText;

    /// <summary>Shown for an owned vehicle.</summary>
    public GameObject? selectButton;

    /// <summary>Shown for a vehicle still to buy.</summary>
    public GameObject? buyButton;

    /// <summary>Pages forward; hidden at the last vehicle.</summary>
    public GameObject? nextButton;

    /// <summary>Pages back; hidden at the first vehicle.</summary>
    public GameObject? prevButton;

    /// <summary>Shown when the coins do not cover the price.</summary>
    public GameObject? notEnoughCashPanel;

    /// <summary>The coin store.</summary>
    public GameObject? storePanel;

    /// <summary>The main menu's main panel, where <see cref="Back"/> leads.</summary>
    public GameObject? mainPanel;

    /// <summary>Level selection, where <see cref="Continue"/> leads.</summary>
    public GameObject? levelSelectionPanel;

    /// <summary>The stage, shown while the panel is open.</summary>
    public GameObject? env;

    /// <summary>The stage camera, shown while the panel is open.</summary>
    public GameObject? selectioncamera;

    /// <summary>Index of the vehicle on show; kept when the panel closes.</summary>
    public int currentVehicle;

    /// <summary>Ownership as this panel shows it, one entry per price.</summary>
    public bool[] vehiclesUnlocked = [];

    /// <summary>The panel, set when it is created; null when none is live.</summary>
    public static VehicleSelection? instance => registered.Value is { IsDestroyed: false } live ? live : null;

    private int Last => prices.Length - 1;

    /// <inheritdoc />
    protected override void Awake()
    {
        registered.Value = this;
        vehiclesUnlocked = new bool[prices.Length];
        prevButton?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        env?.SetActive(true);
        selectioncamera?.SetActive(true);
        for (var i = 0; i < vehiclesUnlocked.Length; i++) vehiclesUnlocked[i] = DatabaseManager.instance.GetVehicleUnlocked(i) != 0;
        if (vehiclesUnlocked.Length > 0) vehiclesUnlocked[0] = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (currentVehicle < 0 || currentVehicle >= prices.Length) return;
        Ease(raceFillBar, race);
        Ease(brakeFillBar, brake);
        Ease(handlingFillBar, handling);
    }

    /// <summary>Shows the next vehicle; at the last one only clicks.</summary>
    public void Next()
    {
        MenuClick.Play();
        if (currentVehicle >= Last) return;
        Show(currentVehicle + 1);
        nextButton?.SetActive(currentVehicle != Last);
        prevButton?.SetActive(true);
        ButtonState();
    }

    /// <summary>Shows the previous vehicle; at the first one only clicks.</summary>
    public void Previous()
    {
        MenuClick.Play();
        if (currentVehicle <= 0) return;
        Show(currentVehicle - 1);
        prevButton?.SetActive(currentVehicle != 0);
        nextButton?.SetActive(true);
        ButtonState();
    }

    /// <summary>Buys the vehicle on show when the coins cover its price, else shows the not-enough-cash panel.</summary>
    public void BuyVehicle()
    {
        MenuClick.Play();
        var wallet = Data_Container.Instance;
        var coins = wallet?.Coins ?? PreferenceRegistry.Coins.Get();
        var price = prices[currentVehicle];
        if (coins < price)
        {
            notEnoughCashPanel?.SetActive(true);
            return;
        }
        vehiclesUnlocked[currentVehicle] = true;
        DatabaseManager.instance.SetVehicleUnlocked(currentVehicle);
        retention.PlayAchievements.BusBought();
        Data_Container.CoinsAddition(-price);
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        MenuClick.Play(SoundManager.instance?.purchaseClip);
        if (currentVehicle == 4 && PreferenceRegistry.Achievement2Claimed.Get() == 0) PreferenceRegistry.Achievement2Available.Set(1);
    }

    /// <summary>Opens the coin store.</summary>
    public void OpenStore()
    {
        MenuClick.Play();
        storePanel?.SetActive(true);
    }

    /// <summary>Closes the panel and its stage and returns to the main panel.</summary>
    public void Back()
    {
        MenuClick.Play();
        GameObject.SetActive(false);
        env?.SetActive(false);
        selectioncamera?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    /// <summary>Hides the not-enough-cash panel.</summary>
    public void CloseNotEnoughCashPanel() => notEnoughCashPanel?.SetActive(false);

    /// <summary>Saves the vehicle on show for play and opens level selection.</summary>
    public void Continue()
    {
        MenuClick.Play();
        DatabaseManager.instance.SetCurrentVehicle(currentVehicle);
        GameObject.SetActive(false);
        levelSelectionPanel?.SetActive(true);
    }

    private void Show(int index)
    {
        if (currentVehicle < vehicles.Length) vehicles[currentVehicle].SetActive(false);
        currentVehicle = index;
        if (currentVehicle < vehicles.Length) vehicles[currentVehicle].SetActive(true);
    }

    private void ButtonState()
    {
        var owned = vehiclesUnlocked[currentVehicle];
        selectButton?.SetActive(owned);
        buyButton?.SetActive(!owned);
        if (!owned && priceText != null) priceText.Value = StaticObjects.BuyText + prices[currentVehicle];
    }

    private void Ease(Image? bar, float[] values)
    {
        if (bar == null || currentVehicle >= values.Length) return;
        bar.FillAmount += (values[currentVehicle] - bar.FillAmount) * BarEase;
    }
}
