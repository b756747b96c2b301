using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.scenes;

/// <summary>Shows the saved picture, flag and name of the player; refreshed every frame while shown, so answers given in the wizard appear at once.</summary>
public sealed class ProfileBadgeView : Behaviour
{
    /// <summary>Shown while no name has been entered.</summary>
    public const string NoName = ProfileDisplay.NoName;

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
    protected override void Update() => ProfileDisplay.Show(avatar, flag, playerName, pictures, flags);
}
