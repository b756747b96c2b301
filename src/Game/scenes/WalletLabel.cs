using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.scenes;

/// <summary>Shows the coin balance on a menu label, refreshed while shown. Runs every frame.</summary>
public sealed class WalletLabel : Behaviour
{
    /// <summary>The label written.</summary>
    public Text? label;

    /// <inheritdoc />
    protected override void Update()
    {
        if (label != null) label.Value = PreferenceRegistry.Coins.Get().ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
