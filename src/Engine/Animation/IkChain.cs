using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>A two-bone limb (upper arm, forearm, hand) solved so the hand reaches a goal, bending in the plane of its current pose.</summary>
public sealed class IkChain(Transform upper, Transform lower, Transform end)
{
    /// <summary>The bone at the shoulder.</summary>
    public Transform Upper { get; } = upper;

    /// <summary>The bone at the elbow.</summary>
    public Transform Lower { get; } = lower;

    /// <summary>The hand.</summary>
    public Transform End { get; } = end;

    /// <summary>Moves the chain towards <paramref name="goal"/> (metres, world) by <paramref name="weight"/> 0..1 and turns the hand towards <paramref name="rotation"/> by <paramref name="rotationWeight"/>.</summary>
    public void Solve(Vector3 goal, float weight, Quaternion rotation, float rotationWeight)
    {
        weight = Math.Clamp(weight, 0, 1);
        if (weight > 0)
        {
            var a = Upper.Position;
            var b = Lower.Position;
            var c = End.Position;
            var target = Vector3.Lerp(c, goal, weight);
            var upperLength = Vector3.Distance(a, b);
            var lowerLength = Vector3.Distance(b, c);
            var reach = Math.Clamp(Vector3.Distance(a, target), 1e-4f, upperLength + lowerLength - 1e-4f);
            var bendAxis = Vector3.Cross(b - a, c - b);
            if (bendAxis.LengthSquared() < 1e-8f) bendAxis = Vector3.Cross(b - a, Vector3.UnitY);
            if (bendAxis.LengthSquared() < 1e-8f) bendAxis = Vector3.UnitX;
            bendAxis = Vector3.Normalize(bendAxis);
            // Law of cosines: the elbow angle that puts the hand at the wanted distance from the shoulder.
            var cosElbow = Math.Clamp((upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2 * upperLength * lowerLength), -1f, 1f);
            var wantedInner = MathF.Acos(cosElbow);
            var currentInner = Angle(a - b, c - b);
            Rotate(Lower, bendAxis, currentInner - wantedInner);
            var toHand = End.Position - a;
            var toTarget = target - a;
            var turn = FromTo(toHand, toTarget);
            Upper.Rotation = Quaternion.Normalize(turn * Upper.Rotation);
        }
        if (rotationWeight > 0) End.Rotation = Quaternion.Slerp(End.Rotation, rotation, Math.Clamp(rotationWeight, 0, 1));
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    private static void Rotate(Transform t, Vector3 axis, float radians) =>
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, radians) * t.Rotation);

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
