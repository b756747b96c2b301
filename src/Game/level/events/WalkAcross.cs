using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.events;

/// <summary>Walks a person in a straight line to <see cref="to"/> (parent space, metres) at <see cref="speed"/>, then stands. Every frame, main thread.</summary>
public sealed class WalkAcross : Behaviour
{
    /// <summary>Where the walk ends, in the parent's space.</summary>
    public Vector3 to;

    /// <summary>Walking pace, metres per second.</summary>
    public float speed = 1.2f;

    /// <summary>Seconds stood still before setting off.</summary>
    public float delay;

    private float _waited;

    /// <summary>Steps towards the end of the walk.</summary>
    protected override void Update()
    {
        var animator = GetComponent<Animator>();
        _waited += Time.deltaTime;
        var left = to - Transform.LocalPosition;
        if (_waited < delay || left.Length() < 0.05f)
        {
            animator?.SetFloat("Speed", 0f);
            return;
        }
        animator?.SetFloat("Speed", speed);
        Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(left with { Y = 0 }), Vector3.UnitY);
        Transform.LocalPosition = Vectors.MoveTowards(Transform.LocalPosition, to, speed * Time.deltaTime);
    }
}
