using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>
/// Builds a low-poly passenger when the object is created: legs and arms on joints so they can swing,
/// and an animation controller with the states "Idle", "Walk" and "Sittng idle" driven by the float
/// "Speed" (metres per second), and "Die", played on demand and held. Needs an <see cref="Animator"/> on the same object.
/// </summary>
public sealed class PassengerFigure : Behaviour
{
    /// <summary>The state that plays the figure's collapse once and holds it; left only by playing another state.</summary>
    public const string DieState = "Die";

    /// <summary>The standing state a figure starts in.</summary>
    public const string IdleState = "Idle";

    /// <summary>Shirt colour.</summary>
    public Color shirt = new(0.25f, 0.45f, 0.8f);

    /// <summary>Trousers colour.</summary>
    public Color trousers = new(0.2f, 0.2f, 0.25f);

    /// <summary>Skin colour.</summary>
    public Color skin = new(0.93f, 0.76f, 0.6f);

    /// <summary>Hair colour.</summary>
    public Color hair = new(0.25f, 0.17f, 0.1f);

    /// <summary>Height of the figure, metres.</summary>
    public float height = 1.75f;

    /// <summary>Width of the body against a slim build (1), so crowds are not all one shape.</summary>
    public float girth = 1f;

    /// <summary>Adds the body parts and the state machine; runs when the object is created.</summary>
    protected override void Awake()
    {
        var k = height / 1.75f;
        var wide = new Vector3(girth, 1f, girth);
        Part("Torso", new Vector3(0, 1.15f, 0) * k, ShapeKind.Box, new Vector3(0.42f, 0.6f, 0.24f) * k * wide, shirt, Transform);
        Part("Neck", new Vector3(0, 1.47f, 0) * k, ShapeKind.Box, new Vector3(0.1f, 0.08f, 0.1f) * k, skin, Transform);
        Part("Head", new Vector3(0, 1.6f, 0) * k, ShapeKind.Sphere, new Vector3(0.26f) * k, skin, Transform);
        Part("Hair", new Vector3(0, 1.68f, 0.02f) * k, ShapeKind.Box, new Vector3(0.25f, 0.1f, 0.25f) * k, hair, Transform);
        foreach (var (side, x) in new[] { ("Left", -0.11f), ("Right", 0.11f) })
        {
            var leg = Joint(side + "Leg", new Vector3(x, 0.85f, 0) * k, Transform);
            Part("Thigh", new Vector3(0, -0.22f, 0) * k, ShapeKind.Box, new Vector3(0.16f, 0.44f, 0.18f) * k, trousers, leg);
            var shin = Joint("Shin", new Vector3(0, -0.44f, 0) * k, leg);
            Part("Calf", new Vector3(0, -0.2f, 0) * k, ShapeKind.Box, new Vector3(0.14f, 0.41f, 0.16f) * k, trousers, shin);
            var arm = Joint(side + "Arm", new Vector3(x * (2.45f + (girth - 1f) * 1.9f), 1.42f, 0) * k, Transform);
            Part("Sleeve", new Vector3(0, -0.22f, 0) * k, ShapeKind.Box, new Vector3(0.11f, 0.44f, 0.12f) * k, shirt, arm);
            Part("Hand", new Vector3(0, -0.5f, 0) * k, ShapeKind.Box, new Vector3(0.09f, 0.12f, 0.09f) * k, skin, arm);
        }
        var blob = GetComponent<ShadowBlob>() ?? GameObject.AddComponent<ShadowBlob>();
        blob.size = new Vector2(0.55f, 0.45f) * k * girth;
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        controller.AddState(IdleState, Stand()).To("Walk", new AnimatorCondition("Speed", ConditionMode.Greater, 0.1f));
        controller.AddState("Walk", ProceduralClips.WalkCycle("LeftLeg", "RightLeg", "LeftArm", "RightArm", 28f, 0.9f))
            .To("Idle", new AnimatorCondition("Speed", ConditionMode.Less, 0.1f));
        controller.AddState("Sittng idle", ProceduralClips.SitPose("LeftLeg", "RightLeg", "LeftLeg/Shin", "RightLeg/Shin", "LeftArm", "RightArm"))
            .To("Walk", new AnimatorCondition("Speed", ConditionMode.Greater, 0.1f));
        controller.AddState(DieState, ProceduralClips.Collapse("LeftLeg", "RightLeg", "LeftLeg/Shin", "RightLeg/Shin", "LeftArm", "RightArm"));
        controller.DefaultState = "Idle";
        return controller;
    }

    // Holds every joint straight, so a figure that stops walking stands up instead of freezing mid-stride.
    private static TransformClip Stand()
    {
        var tracks = new[] { "LeftLeg", "RightLeg", "LeftLeg/Shin", "RightLeg/Shin", "LeftArm", "RightArm" }.Select(path =>
        {
            var track = new TransformTrack(path);
            track.Rotations.Add((0, Vector3.Zero));
            return track;
        }).ToArray();
        return new TransformClip("Idle", 1f, true, tracks);
    }

    private static Transform Joint(string name, Vector3 position, Transform parent)
    {
        var joint = new GameObject(name);
        joint.Transform.SetParent(parent, keepWorldPose: false);
        joint.Transform.LocalPosition = position;
        return joint.Transform;
    }

    private static void Part(string name, Vector3 position, ShapeKind shape, Vector3 size, Color color, Transform parent)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = ShapePalette.Current.Mesh(shape, size, SurfaceKind.Plain);
        renderer.Material = ShapePalette.Current.Material(color, SurfaceKind.Plain, false);
    }
}
