using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.level;

/// <summary>
/// One checkpoint of the chain. Each is activated only when the one before is reached, so the last
/// created controller is always the checkpoint the bus heads for.
/// </summary>
public sealed class CheckPointController : Behaviour
{
    private static readonly PerWorld<CheckPointController?> last = new(null);

    /// <summary>The checkpoint the bus heads for: the last one created in this world.</summary>
    public static CheckPointController? instance
    {
        get => last.Value;
        private set => last.Value = value;
    }

    /// <summary>The next checkpoint, activated when this one is reached.</summary>
    public GameObject? NextRef;

    /// <summary>The end of the chain.</summary>
    public bool islast;

    /// <summary>Names this checkpoint as the target; runs when its object first becomes active.</summary>
    protected override void Awake() => instance = this;
}
