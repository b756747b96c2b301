using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.frontend;

/// <summary>The stage camera that follows the vehicle on show at a fixed offset and orientation. Runs every frame.</summary>
public sealed class SelectionCamera : Behaviour
{
    /// <summary>The vehicle panel whose current vehicle is followed.</summary>
    public VehicleSelection? characterSelection;

    /// <summary>Camera position relative to the vehicle, metres.</summary>
    public Vector3 offset;

    /// <summary>Fixed camera orientation, Euler angles in radians.</summary>
    public Vector3 Rot;

    /// <summary>Follow rate, per second.</summary>
    public float speed = 5f;

    /// <inheritdoc />
    protected override void Update()
    {
        var panel = characterSelection;
        if (panel == null || panel.currentVehicle < 0 || panel.currentVehicle >= panel.vehicles.Length) return;
        var target = panel.vehicles[panel.currentVehicle].Transform.Position + offset;
        Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(speed * Time.deltaTime, 0f, 1f));
        const float toDegrees = 180f / MathF.PI;
        Transform.Rotation = Rotations.FromEuler(Rot.X * toDegrees, Rot.Y * toDegrees, Rot.Z * toDegrees);
    }
}
