using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.Minimap;

/// <summary>
/// A marker seen only by the map camera: floats <see cref="height"/> metres above <see cref="target"/> and
/// points the way it faces, so the map shows where the target is and where it heads. Runs in LateUpdate.
/// </summary>
public sealed class MapMarker : Behaviour
{
    /// <summary>The object marked; the marker stays where it is while empty.</summary>
    public Transform? target;

    /// <summary>Height above the target, metres; below the map camera, above the traffic.</summary>
    public float height = 15f;

    /// <summary>Follows the target after it moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = target.Position + new Vector3(0, height, 0);
        var forward = target.Forward.Flat();
        if (forward.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
