using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Game.util;

namespace Kerbside.Game.level.events;

/// <summary>The hand-back that ends a fire-truck or crane scene: the prop goes, a second later the camera, then the bus returns and the vehicle leaves.</summary>
internal static class EventHandBack
{
    /// <summary>The routine, run on <paramref name="owner"/>, the vehicle whose animation ended the scene.</summary>
    public static IEnumerator Run(Behaviour owner, GameObject? cube, GameObject? camra)
    {
        cube?.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        camra?.SetActive(false);
        owner.GetComponentInParent<firecutscene>()?.HandBack();
        owner.GameObject.SetActive(false);
    }
}
