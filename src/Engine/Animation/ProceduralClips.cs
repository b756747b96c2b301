using System.Numerics;

namespace Kerbside.Engine.Animation;

/// <summary>The game's stock clips, built from transform tracks; paths name the moving part under the animated object.</summary>
public static class ProceduralClips
{
    /// <summary>A door turning about its hinge (local Y) from shut to <paramref name="degrees"/> over <paramref name="seconds"/>; <paramref name="open"/> false plays it shut.</summary>
    public static TransformClip DoorSwing(string path, float degrees, float seconds, bool open = true)
    {
        var track = new TransformTrack(path);
        var (from, to) = open ? (0f, degrees) : (degrees, 0f);
        track.Rotations.Add((0, new Vector3(0, from, 0)));
        track.Rotations.Add((seconds, new Vector3(0, to, 0)));
        return new TransformClip(open ? "open" : "close", seconds, false, track);
    }

    /// <summary>A barrier arm turning up about local Z to <paramref name="degrees"/> (<paramref name="up"/>) or back down.</summary>
    public static TransformClip Barrier(string path, float degrees, float seconds, bool up)
    {
        var track = new TransformTrack(path);
        var (from, to) = up ? (0f, degrees) : (degrees, 0f);
        track.Rotations.Add((0, new Vector3(0, 0, from)));
        track.Rotations.Add((seconds, new Vector3(0, 0, to)));
        return new TransformClip(up ? "up" : "down", seconds, false, track);
    }

    /// <summary>A pop-up scaling from nothing to full size with a small overshoot (<paramref name="show"/>), or back to nothing.</summary>
    public static TransformClip PopUp(string path, float seconds, bool show, string name)
    {
        var track = new TransformTrack(path);
        if (show)
        {
            track.Scales.Add((0, Vector3.Zero));
            track.Scales.Add((seconds * 0.7f, new Vector3(1.15f)));
            track.Scales.Add((seconds, Vector3.One));
        }
        else
        {
            track.Scales.Add((0, Vector3.One));
            track.Scales.Add((seconds, Vector3.Zero));
        }
        return new TransformClip(name, seconds, false, track);
    }

    /// <summary>A looping walk: legs and arms swing about local X by <paramref name="swingDegrees"/>, opposite pairs in counter-phase, one stride per <paramref name="period"/> seconds.</summary>
    public static TransformClip WalkCycle(string leftLeg, string rightLeg, string leftArm, string rightArm, float swingDegrees = 25f, float period = 1f)
    {
        TransformTrack Swing(string path, float sign, float scale)
        {
            var track = new TransformTrack(path);
            track.Rotations.Add((0, new Vector3(sign * swingDegrees * scale, 0, 0)));
            track.Rotations.Add((period / 2, new Vector3(-sign * swingDegrees * scale, 0, 0)));
            track.Rotations.Add((period, new Vector3(sign * swingDegrees * scale, 0, 0)));
            return track;
        }
        return new TransformClip("Walk", period, true, Swing(leftLeg, 1, 1), Swing(rightLeg, -1, 1), Swing(leftArm, -1, 0.6f), Swing(rightArm, 1, 0.6f));
    }

    /// <summary>
    /// A collapse played once over <paramref name="seconds"/>: the arms fly up as the blow lands, then the knees buckle
    /// and the limbs go slack; it holds its last pose. Hips and shoulders turn about local X, knees bend back.
    /// </summary>
    public static TransformClip Collapse(string leftLeg, string rightLeg, string leftShin, string rightShin, string leftArm, string rightArm, float seconds = 0.8f)
    {
        var fling = seconds * 0.3f;
        TransformTrack Limb(string path, Vector3 blow, Vector3 slack)
        {
            var track = new TransformTrack(path);
            track.Rotations.Add((0, Vector3.Zero));
            track.Rotations.Add((fling, blow));
            track.Rotations.Add((seconds, slack));
            return track;
        }
        return new TransformClip("Die", seconds, false,
            Limb(leftArm, new Vector3(-150, 0, -25), new Vector3(-80, 0, -40)),
            Limb(rightArm, new Vector3(-140, 0, 30), new Vector3(-95, 0, 45)),
            Limb(leftLeg, new Vector3(25, 0, -8), new Vector3(45, 0, -12)),
            Limb(rightLeg, new Vector3(10, 0, 8), new Vector3(30, 0, 15)),
            Limb(leftShin, new Vector3(-30, 0, 0), new Vector3(-75, 0, 0)),
            Limb(rightShin, new Vector3(-15, 0, 0), new Vector3(-60, 0, 0)));
    }

    /// <summary>A held sitting pose: thighs forward 90 degrees, shins back down, arms resting forward.</summary>
    public static TransformClip SitPose(string leftThigh, string rightThigh, string leftShin, string rightShin, string leftArm, string rightArm)
    {
        TransformTrack Hold(string path, float pitch)
        {
            var track = new TransformTrack(path);
            track.Rotations.Add((0, new Vector3(pitch, 0, 0)));
            return track;
        }
        return new TransformClip("Sittng idle", 1f, true, Hold(leftThigh, 90), Hold(rightThigh, 90), Hold(leftShin, -90), Hold(rightShin, -90), Hold(leftArm, 30), Hold(rightArm, 30));
    }
}
