using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>
/// Gives a bus door its animation controller when the bus is created: the triggers "open" and "close"
/// swing the child <see cref="leaf"/> about its hinge. Needs an <see cref="Animator"/> on the same object.
/// </summary>
public sealed class DoorAnimation : Behaviour
{
    /// <summary>Path of the swinging part below this object.</summary>
    public string leaf = "Leaf";

    /// <summary>Opening angle about the hinge, degrees; negative swings the other way.</summary>
    public float swingDegrees = 80f;

    /// <summary>Time to open or close, seconds.</summary>
    public float seconds = 0.8f;

    /// <summary>Builds the state machine; runs when the object is created.</summary>
    protected override void Awake()
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("closed", null);
        controller.AddState("open", ProceduralClips.DoorSwing(leaf, swingDegrees, seconds, open: true));
        controller.AddState("close", ProceduralClips.DoorSwing(leaf, swingDegrees, seconds, open: false));
        controller.DefaultState = "closed";
        controller.AddAnyStateTransition("open", new AnimatorCondition("open", ConditionMode.If));
        controller.AddAnyStateTransition("close", new AnimatorCondition("close", ConditionMode.If));
        animator.Controller = controller;
    }
}
