using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // Boulders break loose from a bank beside the road and tumble down against the catch fence.
    private void BuildLandslide(firecutscene? scene)
    {
        var x = kerb;
        const float ahead = 22f;
        var bank = Node(Transform, "Bank", At(x, 0, ahead));
        var earth = new Color(0.48f, 0.4f, 0.3f);
        // A rock face at the back of the pavement; boulders on its lip roll off onto the pavement, and a catch
        // fence at the kerb keeps them off the road.
        var face = Box(bank.Transform, "Face", new Vector3(2.8f, 2.5f, 0), new Vector3(1.2f, 5f, 16f), earth);
        face.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 5f, 16f);
        Box(bank.Transform, "Grass", new Vector3(2.8f, 5.1f, 0), new Vector3(1.25f, 0.2f, 16.05f), new Color(0.35f, 0.5f, 0.25f));
        for (var i = 0; i < 5; i++) Box(bank.Transform, $"Ledge{i}", new Vector3(2.15f, 1f + 0.9f * i, -6f + 3f * i), new Vector3(0.3f, 0.5f, 1.6f), new Color(0.4f, 0.34f, 0.26f));
        var fence = Box(bank.Transform, "CatchFence", new Vector3(0.3f, 0.7f, 0), new Vector3(0.15f, 1.4f, 16f), new Color(0.6f, 0.6f, 0.62f));
        fence.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 1.4f, 16f);

        var rocks = new List<GameObject>();
        for (var i = 0; i < 7; i++)
        {
            var size = 0.7f + 0.15f * (i % 3);
            var rock = Shape(bank.Transform, $"Rock{i}", ShapeKind.Sphere, new Vector3(2.15f, 5f + size * 0.5f, -6f + 2f * i), new Vector3(size), new Color(0.45f, 0.43f, 0.4f));
            rock.AddComponent<SphereCollider>().Radius = size * 0.5f;
            var body = rock.AddComponent<Rigidbody>();
            body.Mass = 400f;
            body.IsKinematic = true;
            rocks.Add(rock);
        }
        var camera = Camera(ahead - 4f, At(x + 2f, 2.5f, ahead));
        Sound(EventSounds.Rumble).Loop = false;
        if (scene == null) return;
        scene.camra = camera;
        scene.rocks = [.. rocks];
        scene.isgyme = true;
        scene.islandsliding = true;
    }
}
