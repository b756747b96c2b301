using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

/// <summary>
/// A toll booth's volume: its barrier stays open while anything is inside, and the player's bus is
/// charged 50 coins the first time it enters. Physics phase, main thread.
/// </summary>
public sealed class ToolPlazaCounter : Behaviour
{
    /// <summary>Coins charged to the bus.</summary>
    public const int Toll = 50;

    /// <summary>The barrier's animation controller, bool parameter "open".</summary>
    public Animator? animator;

    /// <summary>Colliders inside the volume now.</summary>
    public int vehiclesCount;

    /// <summary>The bus has paid at this booth.</summary>
    public bool isMoneyDeducted;

    /// <summary>Opens the barrier and charges the bus once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        animator?.SetBool("open", true);
        vehiclesCount++;
        if (!other.Transform.Root.GameObject.CompareTag(StaticObjects.PlayerTag) || isMoneyDeducted) return;
        isMoneyDeducted = true;
        if (Data_Container.Instance is { } wallet) wallet.Coins -= Toll;
        if (GameManager.instance?.coinsCutAnim is { } popUp)
        {
            popUp.SetActive(true);
            Schedule(() => popUp.SetActive(false), 1.5);
        }
    }

    /// <summary>Closes the barrier once the last collider has left.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        var before = vehiclesCount;
        vehiclesCount--;
        if (before == 1) animator?.SetBool("open", false);
    }
}
