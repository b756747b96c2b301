namespace Kerbside.Engine.Animation;

/// <summary>A behaviour beside an <see cref="Animator"/> that sets hand goals in the animator's inverse-kinematics pass (frame phase, after the clip is sampled).</summary>
public interface IAnimatorIKReceiver
{
    /// <summary>Called once per animator update; set goals and weights on <paramref name="animator"/>.</summary>
    void OnAnimatorIK(Animator animator);
}
