using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Device;
using Kerbside.Engine.UI;
using Kerbside.Game.level;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// The settings panel: quality low, medium or high with a step pair, the control scheme and the master
/// volume. Every choice is saved and applied at once; restoring the saved choices at start-up is silent.
/// Main thread only.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>The panel, hidden by <see cref="Back"/>.</summary>
    public GameObject? settingsPanel;

    /// <summary>Highlight of the low quality choice.</summary>
    public GameObject? lowQualityHover;

    /// <summary>Highlight of the medium quality choice.</summary>
    public GameObject? mediumQualityHover;

    /// <summary>Highlight of the high quality choice.</summary>
    public GameObject? highQualityHover;

    /// <summary>Highlight of the on-screen buttons scheme.</summary>
    public GameObject? buttonsHover;

    /// <summary>Highlight of the tilt scheme.</summary>
    public GameObject? tiltHover;

    /// <summary>Highlight of the steering-wheel scheme.</summary>
    public GameObject? steeringHover;

    /// <summary>The master-volume slider, 0 to 1.</summary>
    public Slider? soundSlider;

    /// <summary>The quality choice the step buttons start from: 1 low, 2 medium, 3 high.</summary>
    public int qualityLevel;

    /// <summary>False until start-up has restored the saved choices, so that restoring makes no click.</summary>
    public bool canPlaySounds;

    /// <summary>The driving controls told about the scheme; may be empty.</summary>
    public VehicleStandardInput? vehicleInput;

    /// <summary>Restores the saved quality, volume and scheme. Before the first frame.</summary>
    protected override void Start()
    {
        qualityLevel = PreferenceRegistry.QualityLevel.IsSet() ? PreferenceRegistry.QualityLevel.Get() : 0;
        ApplyQuality(qualityLevel);
        soundSlider?.SetValueWithoutNotify(PreferenceRegistry.Sound.IsSet() ? PreferenceRegistry.Sound.Get() : 0f);
        var controls = PreferenceRegistry.Controls.Get();
        if (controls == 1) SetTiltControl();
        else if (controls == 0) SetButtonsControl();
        else SetSteeringnsControl();
        soundSlider?.OnValueChanged.AddListener(_ => SetSound());
        canPlaySounds = true;
    }

    /// <summary>Chooses low quality.</summary>
    public void SetLowQuality() => Quality(1, lowQualityHover);

    /// <summary>Chooses medium quality.</summary>
    public void SetMediumQuality() => Quality(2, mediumQualityHover);

    /// <summary>Chooses high quality.</summary>
    public void SetHighQuality() => Quality(3, highQualityHover);

    /// <summary>Steps the quality down from <see cref="qualityLevel"/>, not below low.</summary>
    public void DecreaseQuality()
    {
        qualityLevel = Math.Max(1, qualityLevel - 1);
        ApplyQuality(qualityLevel);
    }

    /// <summary>Steps the quality up from <see cref="qualityLevel"/>, not above high.</summary>
    public void IncreaseQuality()
    {
        qualityLevel = Math.Min(3, qualityLevel + 1);
        ApplyQuality(qualityLevel);
    }

    /// <summary>Chooses the on-screen buttons and tells the driving controls.</summary>
    public void SetButtonsControl()
    {
        Scheme(0, buttonsHover);
        vehicleInput?.SetButtonsControl();
    }

    /// <summary>Chooses tilt steering; the driving controls keep their scheme.</summary>
    public void SetTiltControl() => Scheme(1, tiltHover);

    /// <summary>Chooses the steering wheel and tells the driving controls.</summary>
    public void SetSteeringnsControl()
    {
        Scheme(2, steeringHover);
        vehicleInput?.SetSteeringControl();
    }

    /// <summary>Saves the slider's value as the master volume and applies it. Bound to the slider's change.</summary>
    public void SetSound()
    {
        var volume = soundSlider?.Value ?? 0f;
        PreferenceRegistry.Sound.Set(volume);
        AudioListener.Volume = volume;
    }

    /// <summary>Hides the panel.</summary>
    public void Back() => settingsPanel?.SetActive(false);

    private void ApplyQuality(int level)
    {
        switch (level)
        {
            case 3: SetHighQuality(); break;
            case 2: SetMediumQuality(); break;
            case 1: SetLowQuality(); break;
        }
    }

    private void Quality(int choice, GameObject? hover)
    {
        lowQualityHover?.SetActive(hover == lowQualityHover);
        mediumQualityHover?.SetActive(hover == mediumQualityHover);
        highQualityHover?.SetActive(hover == highQualityHover);
        PreferenceRegistry.QualityLevel.Set(choice);
        var device = GameObject.World!.Services.Get<DeviceServices>();
        if (device != null) device.QualityLevel = choice - 1;
        Click();
    }

    private void Scheme(int controls, GameObject? hover)
    {
        buttonsHover?.SetActive(hover == buttonsHover);
        tiltHover?.SetActive(hover == tiltHover);
        steeringHover?.SetActive(hover == steeringHover);
        PreferenceRegistry.Controls.Set(controls);
        Click();
    }

    private void Click()
    {
        if (canPlaySounds) MenuClick.Play();
    }
}
