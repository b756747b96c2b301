using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.CarCamera;

/// <summary>
/// The camera's shake: stress from a knock (0..1) that fades over about a second and turns the view by a few
/// degrees of smooth jitter. The follow camera applies it after aiming. Main thread.
/// </summary>
public sealed class StressReceiver : Behaviour
{
    /// <summary>Stress lost per second of game time.</summary>
    public float recovery = 1.2f;

    /// <summary>Turn at full stress, degrees.</summary>
    public float maxDegrees = 2.5f;

    /// <summary>Stress now, 0..1.</summary>
    public float Stress { get; private set; }

    /// <summary>The receiver on the main camera, or null.</summary>
    public static StressReceiver? Main => Camera.Main?.GetComponent<StressReceiver>();

    /// <summary>Adds <paramref name="stress"/> (0..1) to the shake, up to full.</summary>
    public void InduceStress(float stress) => Stress = Math.Clamp(Stress + stress, 0f, 1f);

    /// <summary>Turns <paramref name="view"/> by this moment's jitter; called by the follow camera after it has aimed.</summary>
    public void Apply(Transform view)
    {
        if (Stress <= 0f) return;
        var t = Time.time;
        var shake = Stress * Stress * maxDegrees * MathF.PI / 180f;
        var yaw = shake * MathF.Sin(t * 37f);
        var pitch = shake * MathF.Sin(t * 29f + 1.7f);
        var roll = shake * 0.5f * MathF.Sin(t * 23f + 0.4f);
        view.Rotation *= Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
    }

    /// <summary>The shake fades.</summary>
    protected override void Update() => Stress = MathF.Max(0f, Stress - recovery * Time.deltaTime);
}
