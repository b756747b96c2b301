using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>
/// Gives a toll barrier its animation controller when created: the states "up" and "down" swing the
/// child <see cref="arm"/>, and the bool "open" raises it as well. Needs an <see cref="Animator"/> on the same object.
/// </summary>
public sealed class BarrierAnimation : Behaviour
{
    /// <summary>Path of the swinging arm below this object.</summary>
    public string arm = "Arm";

    /// <summary>Raised angle, degrees.</summary>
    public float liftDegrees = 80f;

    /// <summary>Time to rise or fall, seconds.</summary>
    public float seconds = 1f;

    /// <summary>Builds the state machine; runs when the object is created.</summary>
    protected override void Awake()
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("down", ProceduralClips.Barrier(arm, liftDegrees, seconds, up: false))
            .To("up", new AnimatorCondition("open", ConditionMode.If));
        controller.AddState("up", ProceduralClips.Barrier(arm, liftDegrees, seconds, up: true))
            .To("down", new AnimatorCondition("open", ConditionMode.IfNot));
        controller.DefaultState = "down";
        animator.Controller = controller;
    }
}
