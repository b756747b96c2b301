using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.platform.DailyReward;

namespace Kerbside.Game.scenes;

/// <summary>
/// Marks the menu's main buttons (focused when their panel opens) and its back buttons (pressed by Esc and
/// the pad's B), by name, once the menu is built; main thread, while the scene builds.
/// </summary>
public static class MenuFocus
{
    private static readonly HashSet<string> Defaults =
    [
        "PlayButton", "ModeButton0", "SelectButton", "BuyButton", "LevelButton0", "CloseCashButton", "WatchVideoButton",
        "SettingsBackButton", "QuitNoButton", "AcceptPolicyButton", "PictureButton0", "FlagButton0", "StartDrivingButton",
        "SoundDisplayDoneButton", "ControlsDoneButton", "NameInput",
    ];

    private static readonly HashSet<string> Cancels =
    [
        "QuitButton", "ModeBackButton", "VehicleBackButton", "LevelBackButton", "CloseCashButton", "CloseStoreButton",
        "SettingsBackButton", "QuitNoButton", DailyRewardsPanel.CloseButtonName, "SoundDisplayDoneButton", "ControlsDoneButton",
    ];

    /// <summary>Marks the buttons and fields under <paramref name="root"/>.</summary>
    public static void Mark(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.GameObject.Name;
            button.IsDefault |= Defaults.Contains(name);
            button.IsCancel |= Cancels.Contains(name);
        }
        foreach (var field in root.GetComponentsInChildren<InputField>(includeInactive: true))
        {
            field.IsDefault |= Defaults.Contains(field.GameObject.Name);
        }
    }
}
