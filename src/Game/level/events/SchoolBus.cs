using Kerbside.Engine.Core;

namespace Kerbside.Game.level.events;

/// <summary>The school bus of a school event; its animation lets the children out and then takes the bus away. Animation events, main thread.</summary>
public sealed class SchoolBus : Behaviour
{
    /// <summary>The children who cross the road.</summary>
    public GameObject? kids;

    /// <summary>The children get out and start across.</summary>
    public void enableKids() => kids?.SetActive(true);

    /// <summary>The school bus has driven off.</summary>
    public void disableaBus() => GameObject.SetActive(false);
}
