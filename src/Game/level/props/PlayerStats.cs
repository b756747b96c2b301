using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.level.props;

/// <summary>A profile badge: the player's picture, flag and name as saved, shown whenever the badge is switched on. Main thread.</summary>
public sealed class PlayerStats : Behaviour
{
    /// <summary>The picture image.</summary>
    public Image? playerpicture;

    /// <summary>The flag image.</summary>
    public Image? Flagpicture;

    /// <summary>The name label.</summary>
    public Text? playerName;

    /// <summary>The pictures the saved index picks from.</summary>
    public Sprite[] pictures = [];

    /// <summary>The flags the saved index picks from.</summary>
    public Sprite[] flags = [];

    /// <summary>Shows the saved profile.</summary>
    protected override void OnEnable() => ProfileDisplay.Show(playerpicture, Flagpicture, playerName, pictures, flags);
}
