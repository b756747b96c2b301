using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>
/// The checkpoint guidance line on the bus: a straight line from the bus's <c>lineRef</c> to the level's
/// <see cref="LevelInfo.CheckpointRef"/>. Sits beside a <see cref="LineRenderer"/>; runs in LateUpdate, after the bus moved.
/// </summary>
public sealed class LineRendererController : Behaviour
{
    /// <summary>The line drawn; the one on this object when left empty.</summary>
    public LineRenderer? line;

    /// <summary>Where the line starts: the bus's <c>lineRef</c>.</summary>
    public Transform? startPOs;

    /// <summary>Takes the line and the bus's start point; runs at creation, after the bus's <see cref="M_CarController"/>.</summary>
    protected override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
        startPOs = M_CarController.instance?.lineRef;
        if (line != null && line.PositionCount < 2) line.PositionCount = 2;
    }

    /// <summary>Joins the start point to the checkpoint the bus heads for.</summary>
    protected override void LateUpdate()
    {
        if (line == null || startPOs == null || LevelInfo.instance?.CheckpointRef is not { } checkpoint) return;
        line.SetPosition(0, startPOs.Position);
        line.SetPosition(1, checkpoint.Position);
    }
}
