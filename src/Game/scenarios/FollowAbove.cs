using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.scenarios;

/// <summary>Hovers above a target at a fixed height, keeping its own rotation (the minimap camera).</summary>
public sealed class FollowAbove : Behaviour
{
    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>Height above the target, in metres.</summary>
    public float height = 20f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target != null) Transform.Position = target.Position + new Vector3(0, height, 0);
    }
}
