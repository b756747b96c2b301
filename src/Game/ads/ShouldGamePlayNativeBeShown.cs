using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.ads;

/// <summary>Shows the play scene's promotion panel only while the remote flags allow the game's own promotions. Main thread.</summary>
public sealed class ShouldGamePlayNativeBeShown : Behaviour, IPromotionIcons
{
    /// <summary>The promotion panel.</summary>
    public GameObject? customGamePlayNativePanel;

    /// <inheritdoc />
    protected override void OnEnable() => customGamePlayNativePanel?.SetActive(ShowAdsController.Instance?.showCustomNativeAdsFlag ?? false);

    /// <summary>Hides the promotion panel.</summary>
    public void HideIcons() => customGamePlayNativePanel?.SetActive(false);
}
