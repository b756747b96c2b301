namespace Kerbside.Engine.Core;

/// <summary>Where a component stands in its life: each stage is entered once, in this order.</summary>
public enum LifecycleStage
{
    /// <summary>Added, but its object has not yet been active in the hierarchy.</summary>
    Created,

    /// <summary><c>Awake</c> has run.</summary>
    Awoken,

    /// <summary><c>Start</c> has run; frame callbacks are delivered.</summary>
    Started,

    /// <summary>Destroyed; no further callbacks.</summary>
    Destroyed,
}
