using System.Globalization;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>
/// The sound and display page of the settings: the master, music, effects and voice volumes, window size,
/// fullscreen, vsync, frame cap, interface scale and the pause on focus loss. Every change is applied at once
/// and saved; <see cref="ApplySaved"/> puts the saved choices in place when the game starts. Main thread.
/// </summary>
public sealed class DesktopSettings : Behaviour
{
    /// <summary>Window sizes offered, in pixels.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame caps offered, frames per second; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>The music, effects and voice sliders, 0 to 1.</summary>
    public Slider? musicSlider, effectsSlider, voiceSlider;

    /// <summary>The interface-scale slider, in steps of 5 % from 75 % (0) to 150 % (15).</summary>
    public Slider? uiScaleSlider;

    /// <summary>The labels showing the current choices.</summary>
    public Text? uiScaleText, windowSizeText, fullscreenText, vsyncText, frameCapText, focusPauseText;

    /// <summary>Puts the saved volumes, scale, vsync and frame cap in place; main thread, once at start-up.</summary>
    public static void ApplySaved(World world)
    {
        var mixer = AudioMixer.Of(world);
        mixer[AudioChannel.Music] = PreferenceRegistry.MusicVolume.Get();
        mixer[AudioChannel.Effects] = PreferenceRegistry.EffectsVolume.Get();
        mixer[AudioChannel.Voice] = PreferenceRegistry.VoiceVolume.Get();
        UiScaling.Set(world, SavedScale() / 100f);
        // Until the player chooses here, the launcher's settings decide vsync and the frame cap.
        if (world.Services.Get<IWindow>() is { } window)
        {
            if (PreferenceRegistry.VSync.IsSet()) window.VSync = PreferenceRegistry.VSync.Get() != 0;
            if (PreferenceRegistry.FrameCap.IsSet()) window.TargetFrameRate = Math.Max(PreferenceRegistry.FrameCap.Get(), 0);
        }
    }

    /// <summary>Shows the saved choices; before the first frame.</summary>
    protected override void Start()
    {
        Bind(musicSlider, PreferenceRegistry.MusicVolume, AudioChannel.Music);
        Bind(effectsSlider, PreferenceRegistry.EffectsVolume, AudioChannel.Effects);
        Bind(voiceSlider, PreferenceRegistry.VoiceVolume, AudioChannel.Voice);
        if (uiScaleSlider != null)
        {
            uiScaleSlider.SetValueWithoutNotify((SavedScale() - 75) / 5f);
            uiScaleSlider.OnValueChanged.AddListener(v => SetUiScale(75 + 5 * (int)MathF.Round(v)));
        }
        Refresh();
    }

    /// <summary>Sets the interface scale in percent (75 to 150) and saves it.</summary>
    public void SetUiScale(int percent)
    {
        percent = Math.Clamp(percent, 75, 150);
        PreferenceRegistry.UiScale.Set(percent);
        UiScaling.Set(GameObject.World!, percent / 100f);
        Refresh();
    }

    /// <summary>Moves to the next window size and resizes the window.</summary>
    public void NextWindowSize()
    {
        var window = Window;
        var at = window == null ? -1 : Array.FindIndex(WindowSizes, s => s.Width == window.Width && s.Height == window.Height);
        var (width, height) = WindowSizes[(at + 1) % WindowSizes.Length];
        window?.SetWindowSize(width, height);
        MenuClick.Play();
        Refresh(width, height);
    }

    /// <summary>Switches between a window and fullscreen.</summary>
    public void ToggleFullscreen()
    {
        if (Window is { } window) window.IsFullscreen = !window.IsFullscreen;
        MenuClick.Play();
        Refresh();
    }

    /// <summary>Switches waiting for the monitor on or off and saves it.</summary>
    public void ToggleVSync()
    {
        var on = !VSyncOn;
        PreferenceRegistry.VSync.Set(on ? 1 : 0);
        if (Window is { } window) window.VSync = on;
        MenuClick.Play();
        Refresh();
    }

    /// <summary>Moves to the next frame cap and saves it.</summary>
    public void NextFrameCap()
    {
        var at = Array.IndexOf(FrameCaps, FrameCap);
        var cap = FrameCaps[(at + 1) % FrameCaps.Length];
        PreferenceRegistry.FrameCap.Set(cap);
        if (Window is { } window) window.TargetFrameRate = cap;
        MenuClick.Play();
        Refresh();
    }

    /// <summary>Switches the pause on focus loss on or off and saves it.</summary>
    public void ToggleFocusPause()
    {
        PreferenceRegistry.PauseOnFocusLoss.Set(PreferenceRegistry.PauseOnFocusLoss.Get() == 0 ? 1 : 0);
        MenuClick.Play();
        Refresh();
    }

    private IWindow? Window => GameObject.World!.Services.Get<IWindow>();

    private bool VSyncOn => PreferenceRegistry.VSync.IsSet() || Window == null ? PreferenceRegistry.VSync.Get() != 0 : Window.VSync;

    private int FrameCap => PreferenceRegistry.FrameCap.IsSet() || Window == null ? PreferenceRegistry.FrameCap.Get() : Window.TargetFrameRate;

    private static int SavedScale() => Math.Clamp(PreferenceRegistry.UiScale.Get(), 75, 150);

    private void Bind(Slider? slider, FloatPreference key, AudioChannel channel)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(Math.Clamp(key.Get(), 0f, 1f));
        slider.OnValueChanged.AddListener(v =>
        {
            key.Set(v);
            AudioMixer.Of(GameObject.World!)[channel] = v;
        });
    }

    private void Refresh(int? width = null, int? height = null)
    {
        var window = Window;
        var culture = CultureInfo.InvariantCulture;
        if (uiScaleText != null) uiScaleText.Value = string.Create(culture, $"{SavedScale()} %");
        if (windowSizeText != null) windowSizeText.Value = string.Create(culture, $"{width ?? window?.Width ?? 1280} x {height ?? window?.Height ?? 720}");
        if (fullscreenText != null) fullscreenText.Value = window?.IsFullscreen == true ? "ON" : "OFF";
        if (vsyncText != null) vsyncText.Value = VSyncOn ? "ON" : "OFF";
        if (frameCapText != null) frameCapText.Value = FrameCap is > 0 and var cap ? cap.ToString(culture) : "NONE";
        if (focusPauseText != null) focusPauseText.Value = PreferenceRegistry.PauseOnFocusLoss.Get() != 0 ? "ON" : "OFF";
    }
}
