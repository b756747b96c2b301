/*
 * Builds the strike scene, which has no vehicle and no clip: a banner between two poles, six
 * workers with placards, a camera and the chant. All of it hangs from one picket node, so moving
 * that node moves the whole line. The firecutscene, if present, gets only the camera and two
 * flags.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using static Kerbside.Game.level.events.EventParts;

namespace Kerbside.Game.level.events;

public sealed partial class RouteEventScene
{
    // A picket line on the pavement with placards and a banner: the stop ahead is closed today.
    private void BuildStrike(firecutscene? scene)
    {
        var x = kerb + 1.8f;
        const float ahead = 14f;
        var picket = Node(Transform, "Picket", At(x, 0, ahead));
        var red = new Color(0.85f, 0.1f, 0.12f);
        Box(picket.Transform, "PoleA", new Vector3(0, 1.4f, -4f), new Vector3(0.1f, 2.8f, 0.1f), new Color(0.45f, 0.3f, 0.2f));
        Box(picket.Transform, "PoleB", new Vector3(0, 1.4f, 4f), new Vector3(0.1f, 2.8f, 0.1f), new Color(0.45f, 0.3f, 0.2f));
        Box(picket.Transform, "Banner", new Vector3(0, 2.3f, 0), new Vector3(0.05f, 0.9f, 8f), red);
        // Centred just off the banner's face at -0.025, so the white shows on the negative x side
        // only.
        Box(picket.Transform, "BannerStripe", new Vector3(-0.03f, 2.3f, 0), new Vector3(0.02f, 0.25f, 7.2f), Color.White);
        for (var i = 0; i < 6; i++)
        {
            // Alternates between two rows half a metre apart, from -3 to 3 m along the line, which
            // keeps everyone between the poles at -4 and 4.
            var worker = Person(picket.Transform, $"Worker{i}", new Vector3(-0.8f + 0.5f * (i % 2), 0, -3f + 1.2f * i), i % 2 == 0 ? new Color(0.2f, 0.3f, 0.55f) : new Color(0.35f, 0.35f, 0.35f), yaw: -90f);
            Box(worker.Transform, "Stick", new Vector3(0.3f, 1.6f, 0), new Vector3(0.05f, 1.4f, 0.05f), new Color(0.45f, 0.3f, 0.2f));
            Box(worker.Transform, "Placard", new Vector3(0.3f, 2.3f, 0), new Vector3(0.8f, 0.55f, 0.04f), i % 3 == 0 ? red : Color.White);
        }
        var camera = Camera(ahead, At(x - 1f, 1.6f, ahead));
        Sound(EventSounds.Chant);
        if (scene == null) return;
        scene.camra = camera;
        scene.isgyme = true;
        scene.isStrike = true;
    }
}
