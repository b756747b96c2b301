using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>A two-point line between two transforms, kept up to date every frame; runs in LateUpdate.</summary>
public sealed class NewBehaviourScript1 : Behaviour
{
    /// <summary>The line drawn, taken from this object before the first frame.</summary>
    public LineRenderer? line;

    /// <summary>Where the line starts.</summary>
    public Transform? startPos;

    /// <summary>Where the line ends.</summary>
    public Transform? endPos;

    /// <summary>Takes this object's line; before the first frame.</summary>
    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line != null && line.PositionCount < 2) line.PositionCount = 2;
    }

    /// <summary>Joins the two ends.</summary>
    protected override void LateUpdate()
    {
        if (line == null || startPos == null || endPos == null) return;
        line.SetPosition(0, startPos.Position);
        line.SetPosition(1, endPos.Position);
    }
}
