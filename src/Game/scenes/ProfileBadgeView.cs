using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.scenes;

/// <summary>Shows the saved picture, flag and name of the player; refreshed every frame while shown, so answers given in the wizard appear at once.</summary>
public sealed class ProfileBadgeView : Behaviour
{
    /// <summary>Shown while no name has been entered.</summary>
    public const string NoName = "NEW DRIVER";

    /// <summary>The picture image.</summary>
    public Image? avatar;

    /// <summary>The flag image.</summary>
    public Image? flag;

    /// <summary>The name label.</summary>
    public Text? playerName;

    /// <summary>The pictures, in button order.</summary>
    public Sprite[] pictures = [];

    /// <summary>The flags, in button order.</summary>
    public Sprite[] flags = [];

    /// <inheritdoc />
    protected override void Update()
    {
        var store = DatabaseManager.instance;
        if (avatar != null && pictures.Length > 0) avatar.Sprite = pictures[Math.Clamp(store.GetPlayerPicture(), 0, pictures.Length - 1)];
        if (flag != null && flags.Length > 0) flag.Sprite = flags[Math.Clamp(store.GetCountryFlag(), 0, flags.Length - 1)];
        if (playerName != null) playerName.Value = store.GetPlayerName() is { Length: > 0 } name ? name : NoName;
    }
}
