using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Game.state;

namespace Kerbside.Game.frontend;

/// <summary>The orbit camera of the stage: a drag turns it around its target, within pitch limits, with smoothing. Runs after every frame's updates.</summary>
public sealed class CameraRotate : Behaviour
{
    private static readonly PerWorld<CameraRotate?> last = new(null);

    /// <summary>The orbit centre; an empty "Cam Target" is made when none is set.</summary>
    public GameObject? targetObject;

    /// <summary>Offset of the orbit centre, metres.</summary>
    public Vector3 targetOffset;

    /// <summary>Starting distance, metres.</summary>
    public float averageDistance = 5f;

    /// <summary>Nearest distance, metres.</summary>
    public float minDistance = 0.6f;

    /// <summary>Farthest distance, metres.</summary>
    public float maxDistance = 20f;

    /// <summary>Horizontal drag sensitivity.</summary>
    public float xSpeed = 200f;

    /// <summary>Vertical drag sensitivity.</summary>
    public float ySpeed = 200f;

    /// <summary>Lowest pitch, degrees.</summary>
    public int yMinLimit = -80;

    /// <summary>Highest pitch, degrees.</summary>
    public int yMaxLimit = 80;

    /// <summary>Smoothing rate.</summary>
    public float zoomDampening = 5f;

    private float _xDeg;
    private float _yDeg;
    private float _currentDistance;
    private float _desiredDistance;
    private bool _dragging;
    private Quaternion _rotation;

    /// <summary>The last created orbit camera, or null.</summary>
    public static CameraRotate? instance => last.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>The orbit centre in use.</summary>
    public GameObject? Target => targetObject;

    /// <inheritdoc />
    protected override void Awake()
    {
        last.Value = this;
        Init();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Init();

    /// <summary>Starts dragging. Bound to the stage's begin-drag event.</summary>
    public void OnBeginDrag() => _dragging = true;

    /// <summary>Stops dragging. Bound to the stage's end-drag event.</summary>
    public void OnEndrag() => _dragging = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (targetObject == null) return;
        if (_dragging)
        {
            _xDeg += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            _yDeg -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        _xDeg = Math.Clamp(Wrap(_xDeg), -360f, 360f);
        _yDeg = Math.Clamp(Wrap(_yDeg), yMinLimit, yMaxLimit);
        var desired = Rotations.FromEuler(_yDeg, _xDeg, 0);
        _rotation = Quaternion.Slerp(_rotation, desired, Math.Clamp(zoomDampening * (_dragging ? 0.02f : 0.04f), 0f, 1f));
        _desiredDistance = Math.Clamp(_desiredDistance, minDistance, maxDistance);
        _currentDistance += (_desiredDistance - _currentDistance) * Math.Clamp(zoomDampening * 0.02f, 0f, 1f);
        Transform.Rotation = _rotation;
        Transform.Position = targetObject.Transform.Position - (Vector3.Transform(-Vector3.UnitZ, _rotation) * _currentDistance + targetOffset);
    }

    private void Init()
    {
        if (targetObject == null)
        {
            targetObject = new GameObject("Cam Target");
            targetObject.Transform.Position = Transform.Position + Transform.Forward * averageDistance;
        }
        _currentDistance = averageDistance;
        _desiredDistance = averageDistance;
        _dragging = false;
        _rotation = Transform.Rotation;
        var euler = Rotations.ToEuler(_rotation);
        _xDeg = euler.Y;
        _yDeg = euler.X > 180 ? euler.X - 360 : euler.X;
    }

    private static float Wrap(float angle) => angle < -360f ? angle + 360f : angle > 360f ? angle - 360f : angle;
}
