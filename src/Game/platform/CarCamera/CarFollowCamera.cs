using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.CarCamera;

/// <summary>
/// The follow camera: keeps its own transform behind and above <see cref="target"/>, smoothed, looking a
/// little ahead of it. Runs in LateUpdate after the target has moved; switch it off to leave the camera
/// to cut scenes.
/// </summary>
public sealed class CarFollowCamera : Behaviour
{
    /// <summary>The vehicle followed; nothing moves while it is empty.</summary>
    public Transform? target;

    /// <summary>Distance behind the target, metres.</summary>
    public float distance = 14f;

    /// <summary>Height above the target, metres.</summary>
    public float height = 5.5f;

    /// <summary>Height above the target's origin the camera looks at, metres.</summary>
    public float lookHeight = 1.5f;

    /// <summary>How quickly the camera closes on its place: the share of the gap left after one second is e^-damping.</summary>
    public float positionDamping = 4f;

    /// <summary>How quickly the camera swings round behind the target, per second.</summary>
    public float rotationDamping = 3f;

    private float _yaw;
    private bool _placed;

    /// <summary>Jumps straight to the place behind the target, with no smoothing.</summary>
    public void Snap()
    {
        if (target == null) return;
        _yaw = Heading(target);
        Place(1f, 1f);
        _placed = true;
    }

    /// <summary>Starts from the current place behind the target when switched on.</summary>
    protected override void OnEnable() => _placed = false;

    /// <summary>Follows the target after it moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (target == null) return;
        if (!_placed)
        {
            Snap();
            return;
        }
        var dt = Engine.Timing.Time.deltaTime;
        Place(1f - MathF.Exp(-positionDamping * dt), 1f - MathF.Exp(-rotationDamping * dt));
    }

    private void Place(float positionBlend, float yawBlend)
    {
        var wanted = Heading(target!);
        var delta = ((wanted - _yaw) % 360f + 540f) % 360f - 180f;
        _yaw += delta * yawBlend;
        var behind = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f));
        var place = target!.Position + behind * distance + Vector3.UnitY * height;
        Transform.Position = Vector3.Lerp(Transform.Position, place, positionBlend);
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight);
        GetComponent<StressReceiver>()?.Apply(Transform);
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward.Flat();
        // Yaw of the target's forward (-Z at 0 degrees), turning positive towards -X as Rotations does.
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }
}
