using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level;

/// <summary>
/// The intro flight of the main camera: each enabling takes the level's next flight entry and glides
/// from its start pose to its end pose in 2.5 s, then rests. Runs in Update.
/// </summary>
public sealed class CameraFly : Behaviour
{
    /// <summary>Seconds every flight takes.</summary>
    public const float FlightSeconds = 2.5f;

    /// <summary>Start pose of the current flight.</summary>
    public Transform? startPos;

    /// <summary>End pose of the current flight.</summary>
    public Transform? endPos;

    /// <summary>Flight speed, metres per second.</summary>
    public float moveSpeed = 50f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float rotateSpeed = 50f;

    /// <summary>Index of the flight entry the next enabling uses.</summary>
    public int counter;

    /// <summary>The camera's own transform, taken when created.</summary>
    public Transform? m_Transform;

    /// <summary>Takes the camera's transform; runs at creation.</summary>
    protected override void Awake() => m_Transform = Transform;

    /// <summary>Takes the next flight of the level in play; past the last entry the previous flight stays.</summary>
    protected override void OnEnable()
    {
        var flights = GameManager.instance?._levelInfo?.cameraAnimPositions;
        if (flights == null || counter >= flights.Length) return;
        var flight = flights[counter];
        startPos = flight.startPos;
        endPos = flight.endPos;
        if (startPos == null || endPos == null) return;
        m_Transform!.SetPositionAndRotation(startPos.Position, startPos.Rotation);
        moveSpeed = System.Numerics.Vector3.Distance(startPos.Position, endPos.Position) / FlightSeconds;
        var dot = MathF.Abs(System.Numerics.Quaternion.Dot(startPos.Rotation, endPos.Rotation));
        rotateSpeed = dot > 0.999999f ? 0f : Rotations.Angle(startPos.Rotation, endPos.Rotation) / FlightSeconds;
    }

    /// <summary>Moves and turns towards the end pose, never past it.</summary>
    protected override void Update()
    {
        if (endPos == null) return;
        var dt = Time.deltaTime;
        m_Transform!.Position = Vectors.MoveTowards(m_Transform.Position, endPos.Position, moveSpeed * dt);
        m_Transform.Rotation = Rotations.RotateTowards(m_Transform.Rotation, endPos.Rotation, rotateSpeed * dt);
    }

    /// <summary>The next enabling flies the next entry.</summary>
    protected override void OnDisable() => counter++;
}
