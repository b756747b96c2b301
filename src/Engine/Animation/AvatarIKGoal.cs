namespace Kerbside.Engine.Animation;

/// <summary>The limbs the inverse-kinematics pass can place.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left hand, at the end of the left arm chain.</summary>
    LeftHand,

    /// <summary>The right hand, at the end of the right arm chain.</summary>
    RightHand,
}
