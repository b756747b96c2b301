using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Game.level;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Driving;

/// <summary>The first level built headless, with helpers to put trigger volumes in the bus's way and move it through them.</summary>
internal sealed class DrivingWorld : IDisposable
{
    public const double Frame = 1.0 / 60;

    private static readonly Vector3 Away = new(300, 0.8f, 300);

    public DrivingWorld(int coins = 0, Action<IPreferenceStore>? seed = null)
    {
        Play = new PlayWorld(prefs =>
        {
            if (coins != 0) prefs.SetInt("Coins", coins);
            seed?.Invoke(prefs);
        });
        Host.Step(Frame);
        // The test volumes stand on open land, which the city's bounds would fail on sight.
        Bounds = GameObject.Find("Bounds")!;
        Bounds.SetActive(false);
        MoveBus(Away);
        Host.Step(Frame);
    }

    public PlayWorld Play { get; }

    /// <summary>The city's bounds, switched off while the test volumes are used.</summary>
    public GameObject Bounds { get; }

    public Kerbside.Engine.Hosting.HeadlessHost Host => Play.Host;

    public GameManager Manager => Play.Manager;

    public M_CarController Car => M_CarController.instance!;

    public Rigidbody Body => Manager.vehicleObj!.GetComponent<Rigidbody>()!;

    public int Coins => Data_Container.Instance!.Coins;

    /// <summary>A trigger box tagged <paramref name="tag"/>, 6 m on a side, at <paramref name="position"/>.</summary>
    public static GameObject Volume(string tag, Vector3 position, string name = "Volume")
    {
        var volume = new GameObject(name) { Tag = tag };
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 6, 6);
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>Puts the (kinematic) bus at <paramref name="position"/>; the triggers see it at the next physics step.</summary>
    public void MoveBus(Vector3 position) => Body.Teleport(position, Quaternion.Identity);

    /// <summary>Moves the bus into a volume at <paramref name="position"/> and runs one frame.</summary>
    public void Enter(Vector3 position)
    {
        MoveBus(position);
        Host.Step(Frame);
    }

    /// <summary>Moves the bus far from every test volume and runs one frame.</summary>
    public void Leave()
    {
        MoveBus(Away);
        Host.Step(Frame);
    }

    /// <summary>Frames run until <paramref name="condition"/> holds, at most <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 1000)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Host.Step(Frame);
            if (condition()) return frames;
        }
        throw new TimeoutException($"condition not met within {limit} frames");
    }

    public void Dispose() => Play.Dispose();
}
