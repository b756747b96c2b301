using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.level;

/// <summary>
/// The on-screen steering wheel: dragging turns it about its centre up to <see cref="maxAngle"/>, letting
/// go returns it; every frame it writes angle / maximum, in steps of 0.01, into the steering of
/// <see cref="M_Input"/>'s bus. UI events and Update phase, main thread.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The driving controls whose bus is steered.</summary>
    public VehicleStandardInput? M_Input;

    /// <summary>The marker moved round the rim to show the wheel's turn; may be empty.</summary>
    public RectTransform? knob;

    /// <summary>Largest turn either way, degrees.</summary>
    public float maxAngle = 270f;

    /// <summary>Turns smaller than this, degrees, count as straight.</summary>
    public float deadZone = 3f;

    /// <summary>How fast the wheel returns to the centre when let go, degrees per second.</summary>
    public float returnSpeed = 400f;

    /// <summary>Distance of the knob from the centre, reference pixels.</summary>
    public float knobRadius = 90f;

    private bool _held;
    private float _lastPointerAngle;

    /// <summary>The wheel's turn, degrees: negative is left.</summary>
    public float angle { get; private set; }

    /// <summary>The steering value the wheel delivers, −1..1 in steps of 0.01.</summary>
    public float value => MathF.Abs(angle) < deadZone ? 0f : (float)(Math.Round(angle / maxAngle * 100f, MidpointRounding.ToEven) / 100.0);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData pointer)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(pointer);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData pointer)
    {
        var now = PointerAngle(pointer);
        var delta = now - _lastPointerAngle;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        _lastPointerAngle = now;
        Turn(delta);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData pointer) => _held = false;

    /// <summary>Turns the wheel by <paramref name="degrees"/> (positive to the right), within its limits.</summary>
    public void Turn(float degrees) => angle = Math.Clamp(angle + degrees, -maxAngle, maxAngle);

    /// <summary>Returns the wheel when let go, writes its value to the bus and moves the knob; every frame.</summary>
    protected override void Update()
    {
        if (!_held) angle = Vectors.MoveTowards(angle, 0f, returnSpeed * Engine.Timing.Time.unscaledDeltaTime);
        if (M_Input?.target is { } bus) bus.steerInput = value;
        if (knob != null)
        {
            var radians = angle * MathF.PI / 180f;
            knob.AnchoredPosition = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * knobRadius;
        }
    }

    /// <summary>Lets go of the wheel when it is hidden, so it does not stay turned.</summary>
    protected override void OnDisable()
    {
        _held = false;
        angle = 0f;
    }

    // Clockwise on screen (y grows downwards) is a turn to the right.
    private float PointerAngle(PointerEventData pointer)
    {
        var rect = GetComponent<RectTransform>()?.ScreenRect(pointer.ScreenSize) ?? default;
        var from = pointer.Position - rect.Center;
        return MathF.Atan2(from.X, -from.Y) * 180f / MathF.PI;
    }
}
