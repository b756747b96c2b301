using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.ads;

/// <summary>Developer read-out of MAX's interstitial load mark, with a button to clear the cool-downs. Main thread.</summary>
public sealed class TestingScript : Behaviour
{
    /// <summary>The label written every frame.</summary>
    public Text? a;

    /// <inheritdoc />
    protected override void Update()
    {
        if (a != null) a.Value = "isInterstitialInProgress " + ((ApplovinAdsController.Instance?.isInterstitialInProgress ?? false) ? "True" : "False");
    }

    /// <summary>Sets both full-screen cool-downs to 0.</summary>
    public void ResetTimers()
    {
        if (ShowAdsController.Instance is not { } controller) return;
        controller.interstitialAdDelayTime = 0;
        controller.rewardedAdDelayTime = 0;
    }
}
