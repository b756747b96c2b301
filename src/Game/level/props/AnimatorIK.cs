using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>Puts a driver's hands on the wheel: both hands are pulled fully to their targets in the animation's inverse-kinematics pass. Main thread.</summary>
public sealed class AnimatorIK : Behaviour, IAnimatorIKReceiver
{
    /// <summary>The driver's animation controller, taken when created.</summary>
    public Animator? animator;

    /// <summary>Where the left hand holds the wheel.</summary>
    public Transform? leftHand;

    /// <summary>Where the right hand holds the wheel.</summary>
    public Transform? rightHand;

    /// <summary>Takes the animation controller.</summary>
    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Sets both hands' goals and full weights.</summary>
    public void OnAnimatorIK(Animator ik)
    {
        Hold(ik, AvatarIKGoal.LeftHand, leftHand);
        Hold(ik, AvatarIKGoal.RightHand, rightHand);
    }

    private static void Hold(Animator ik, AvatarIKGoal goal, Transform? target)
    {
        if (target == null) return;
        ik.SetIKPositionWeight(goal, 1f);
        ik.SetIKRotationWeight(goal, 1f);
        ik.SetIKPosition(goal, target.Position);
        ik.SetIKRotation(goal, target.Rotation);
    }
}
