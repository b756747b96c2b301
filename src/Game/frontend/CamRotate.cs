using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.frontend;

/// <summary>The turntable: turns by itself, or follows a horizontal drag, while the camera eases toward its orientation. Runs every frame.</summary>
public sealed class CamRotate : Behaviour
{
    /// <summary>The camera eased toward the turntable's orientation.</summary>
    public GameObject? camObj;

    /// <summary>The turntable.</summary>
    public GameObject? target;

    /// <summary>Idle turning speed, degrees per second.</summary>
    public float speed = 12f;

    private float _lastX;

    /// <inheritdoc />
    protected override void Update()
    {
        if (target == null) return;
        if (camObj != null)
        {
            camObj.Transform.Rotation = Quaternion.Slerp(camObj.Transform.Rotation, target.Transform.Rotation, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        }
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            _lastX = Input.MousePosition.X;
        }
        else if (Input.GetMouseButton(MouseButton.Left))
        {
            Turn((Input.MousePosition.X - _lastX) / 5f);
            _lastX = Input.MousePosition.X;
        }
        else
        {
            Turn(speed * Time.deltaTime);
        }
    }

    private void Turn(float degrees) =>
        target!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * target.Transform.Rotation;
}
