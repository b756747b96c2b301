using Kerbside.Engine.UI;

namespace Kerbside.Game.state;

/// <summary>Puts the saved profile (picture, flag, name) on a badge's widgets. Main thread.</summary>
public static class ProfileDisplay
{
    /// <summary>Shown while no name has been entered.</summary>
    public const string NoName = "NEW DRIVER";

    /// <summary>Shows the saved picture from <paramref name="pictures"/>, the flag from <paramref name="flags"/> and the name; missing widgets are skipped.</summary>
    public static void Show(Image? picture, Image? flag, Text? name, Sprite[] pictures, Sprite[] flags)
    {
        var store = DatabaseManager.instance;
        if (picture != null && pictures.Length > 0) picture.Sprite = pictures[Math.Clamp(store.GetPlayerPicture(), 0, pictures.Length - 1)];
        if (flag != null && flags.Length > 0) flag.Sprite = flags[Math.Clamp(store.GetCountryFlag(), 0, flags.Length - 1)];
        if (name != null) name.Value = store.GetPlayerName() is { Length: > 0 } saved ? saved : NoName;
    }
}
