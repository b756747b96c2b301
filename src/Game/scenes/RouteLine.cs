using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.scenes;

/// <summary>Keeps a line from a moving object to a fixed goal, slightly above the road.</summary>
public sealed class RouteLine : Behaviour
{
    /// <summary>The line drawn.</summary>
    public LineRenderer? line;

    /// <summary>Where the line starts.</summary>
    public Transform? from;

    /// <summary>Where the line ends, in world metres.</summary>
    public Vector3 goal;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (line == null || from == null) return;
        var start = from.Position + new Vector3(0, 0.4f, 0);
        var corner = new Vector3(goal.X, 0.4f, start.Z);
        line.SetPositions([start, corner, goal + new Vector3(0, 0.4f, 0)]);
    }
}
