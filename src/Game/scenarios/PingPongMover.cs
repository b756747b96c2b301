using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.scenarios;

/// <summary>Drives its object back and forth between two points at a steady speed, facing where it goes.</summary>
public sealed class PingPongMover : Behaviour
{
    private bool _towardsB = true;

    /// <summary>One end of the run, in world metres.</summary>
    public Vector3 pointA;

    /// <summary>The other end of the run, in world metres.</summary>
    public Vector3 pointB;

    /// <summary>Speed in metres per second.</summary>
    public float speed = 8f;

    /// <inheritdoc />
    protected override void Start()
    {
        Transform.Position = pointA;
        Face(pointB);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var target = _towardsB ? pointB : pointA;
        Transform.Position = Vectors.MoveTowards(Transform.Position, target, speed * Time.deltaTime);
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-4f)
        {
            _towardsB = !_towardsB;
            Face(_towardsB ? pointB : pointA);
        }
    }

    private void Face(Vector3 target)
    {
        if (Vector3.DistanceSquared(target, Transform.Position) > 1e-6f) Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
    }
}
