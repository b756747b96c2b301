using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>A shape attached to an object for contacts, triggers and queries.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>True for a trigger volume: it reports overlaps and takes no part in contacts.</summary>
    public bool IsTrigger { get; set; }
}
