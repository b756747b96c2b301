using Kerbside.Engine.Core;
using Kerbside.Game.online;

namespace Kerbside.Game.ads;

/// <summary>An older panel component kept for its binding: it asks for a connectivity ping whose answer nothing uses, and changes nothing about ads. Main thread.</summary>
public sealed class AdsCallingManager : Behaviour
{
    /// <summary>The panel it was placed with.</summary>
    public GameObject? AdloadP;

    /// <summary>Pings through the connectivity checker when the device reports a connection; the answer is dropped.</summary>
    public void WaitToAdLoad()
    {
        if (ShowAdsController.Instance?.IsInternetAvailable() != true) return;
        CheckInternetConnectivity._instance?.CheckInternetConnection((_, _) => { });
    }
}
