using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;
using Kerbside.Game.traffic;

namespace Kerbside.Game.scenes;

/// <summary>The traffic templates built from code: low-poly cars in a few colours and pedestrians in a few outfits. Any thread, before use.</summary>
public static class TrafficTemplates
{
    /// <summary>Mass of a traffic car, kilograms: a twelfth of the bus.</summary>
    public const float CarMass = 1_300f;

    private static readonly Color[] Paints =
    [
        new(0.78f, 0.16f, 0.14f), new(0.16f, 0.32f, 0.7f), new(0.92f, 0.92f, 0.9f),
        new(0.95f, 0.75f, 0.15f), new(0.22f, 0.24f, 0.27f), new(0.2f, 0.55f, 0.35f),
    ];

    private static readonly (Color Shirt, Color Trousers, Color Hair, float Height, float Girth)[] Outfits =
    [
        (new(0.85f, 0.3f, 0.25f), new(0.2f, 0.22f, 0.3f), new(0.2f, 0.14f, 0.1f), 1.78f, 1f),
        (new(0.3f, 0.6f, 0.4f), new(0.35f, 0.3f, 0.25f), new(0.6f, 0.45f, 0.2f), 1.65f, 0.95f),
        (new(0.95f, 0.85f, 0.35f), new(0.15f, 0.15f, 0.18f), new(0.1f, 0.08f, 0.06f), 1.72f, 1.1f),
        (new(0.55f, 0.4f, 0.75f), new(0.4f, 0.42f, 0.45f), new(0.75f, 0.72f, 0.7f), 1.6f, 1.05f),
    ];

    private static Task<(Template[] Cars, Template[] Pedestrians)>? _prepared;

    /// <summary>
    /// Starts making a set of car and pedestrian templates on a worker thread, so the next level build that asks
    /// <see cref="TakePrepared"/> finds them made (cold code for a level's main thread). Any thread.
    /// </summary>
    public static void Prepare() => Interlocked.Exchange(ref _prepared, Task.Run(() => (Cars(), Pedestrians())));

    /// <summary>
    /// The set <see cref="Prepare"/> started (waiting for it), handed to one caller only; made here when none was started
    /// or making it failed (logged). Main thread, while a level builds.
    /// </summary>
    public static (Template[] Cars, Template[] Pedestrians) TakePrepared()
    {
        if (Interlocked.Exchange(ref _prepared, null) is { } prepared)
        {
            try
            {
                return prepared.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Engine.Logging.Debug.LogError($"Traffic templates made in the background failed ({e.Message}); making them now");
            }
        }
        return (Cars(), Pedestrians());
    }

    /// <summary>One car template per paint colour.</summary>
    public static Template[] Cars()
    {
        var material = new Material(ShaderKind.Lit, Color.White) { Name = "TrafficCar" };
        return [.. Paints.Select((paint, i) => Template.Build($"Traffic/Car{i}", () => Car(CarMesh(paint, i), material)))];
    }

    /// <summary>One pedestrian template per outfit, with a short cry for a fall.</summary>
    public static Template[] Pedestrians()
    {
        var cry = Synth.Clip("PedestrianCry", Synth.Mix(
            Synth.Tone(Waveform.Sawtooth, 620, 280, 0.55, 0.3f, new Envelope(0.01, 0.1, 0.7f, 0.2)),
            Synth.Tone(Waveform.Sine, 930, 420, 0.55, 0.2f, new Envelope(0.01, 0.1, 0.6f, 0.2))));
        return [.. Outfits.Select((outfit, i) => Template.Build($"Traffic/Pedestrian{i}", () => Pedestrian(outfit, cry)))];
    }

    private static GameObject Car(Mesh mesh, Material material)
    {
        var car = new GameObject("AIVehicle") { Tag = "Vehicle" };
        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = CarMass;
        body.IsKinematic = true;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.4f, 4.4f);
        box.Center = new Vector3(0, 0.2f, 0);
        car.AddComponent<AIVehicle>();
        var hide = car.AddComponent<TrafficAutoHide>();
        hide.vehicle = true;
        return car;
    }

    // The root stands 0.5 m above the road, as the spawner places it; the car looks along -Z.
    private static Mesh CarMesh(Color paint, int variant)
    {
        var box = Primitives.Box(Vector3.One);
        var wheel = Primitives.Cylinder(0.33f, 0.24f, 10);
        var glass = new Color(0.2f, 0.27f, 0.33f);
        var van = variant % 3 == 2;
        var b = new MeshBuilder();
        void Box(Vector3 centre, Vector3 size, Color colour) => b.Append(box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour);
        Box(new Vector3(0, 0.02f, 0), new Vector3(1.8f, 0.62f, 4.2f), paint);
        if (van) Box(new Vector3(0, 0.75f, 0.35f), new Vector3(1.72f, 0.9f, 3.2f), paint);
        else Box(new Vector3(0, 0.62f, 0.25f), new Vector3(1.62f, 0.58f, 2.2f), paint);
        Box(new Vector3(0, van ? 0.75f : 0.62f, van ? -1.27f : -0.87f), new Vector3(1.5f, van ? 0.7f : 0.48f, 0.05f), glass);
        Box(new Vector3(0.82f, van ? 0.8f : 0.64f, van ? 0.1f : 0.25f), new Vector3(0.03f, 0.4f, van ? 2.4f : 1.8f), glass);
        Box(new Vector3(-0.82f, van ? 0.8f : 0.64f, van ? 0.1f : 0.25f), new Vector3(0.03f, 0.4f, van ? 2.4f : 1.8f), glass);
        Box(new Vector3(0.6f, 0.08f, -2.1f), new Vector3(0.34f, 0.14f, 0.03f), new Color(1f, 0.97f, 0.85f));
        Box(new Vector3(-0.6f, 0.08f, -2.1f), new Vector3(0.34f, 0.14f, 0.03f), new Color(1f, 0.97f, 0.85f));
        Box(new Vector3(0.65f, 0.12f, 2.1f), new Vector3(0.3f, 0.12f, 0.03f), new Color(0.85f, 0.1f, 0.08f));
        Box(new Vector3(-0.65f, 0.12f, 2.1f), new Vector3(0.3f, 0.12f, 0.03f), new Color(0.85f, 0.1f, 0.08f));
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (var (x, z) in new[] { (0.82f, -1.35f), (-0.82f, -1.35f), (0.82f, 1.35f), (-0.82f, 1.35f) })
        {
            b.Append(wheel, turn * Matrix4x4.CreateTranslation(x, -0.17f, z), new Color(0.1f, 0.1f, 0.1f));
        }
        return b.Build("TrafficCar");
    }

    private static GameObject Pedestrian((Color Shirt, Color Trousers, Color Hair, float Height, float Girth) outfit, AudioClip cry)
    {
        var human = new GameObject("AIHuman") { Tag = "Human" };
        var body = human.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.UseGravity = false;
        // Walkers are shoved but never spun over by a brush with the bus: the fall is the figure's own.
        body.InertiaTensor = new Vector3(1e5f);
        var capsule = human.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = outfit.Height;
        capsule.Center = new Vector3(0, outfit.Height * 0.5f + 0.05f, 0);
        var agent = human.AddComponent<NavMeshAgent>();
        agent.Speed = 2.8f;
        agent.StoppingDistance = 0.5f;
        human.AddComponent<CharacterMover>();
        human.AddComponent<AudioSource>();
        var figure = new GameObject("Body");
        figure.Transform.SetParent(human.Transform, keepWorldPose: false);
        figure.AddComponent<Animator>();
        var look = figure.AddComponent<PassengerFigure>();
        look.shirt = outfit.Shirt;
        look.trousers = outfit.Trousers;
        look.hair = outfit.Hair;
        look.height = outfit.Height;
        look.girth = outfit.Girth;
        var fall = figure.AddComponent<Rigidbody>();
        fall.Mass = 70f;
        fall.IsKinematic = true;
        var shape = figure.AddComponent<BoxCollider>();
        shape.Size = new Vector3(0.45f, outfit.Height, 0.3f);
        shape.Center = new Vector3(0, outfit.Height * 0.5f + 0.05f, 0);
        shape.Enabled = false;
        var control = human.AddComponent<AICharacterControl>();
        control.playerRoot = figure.Transform;
        control.deathSoundClips = [cry];
        var hide = human.AddComponent<TrafficAutoHide>();
        hide.human = true;
        return human;
    }
}
