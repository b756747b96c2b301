/*
 * Lays out a small town from one CityKit, then adds the things that move, the two cameras, the
 * sound and the HUD. Build places the roads and calls Block for the ground between them, while Bus
 * makes the vehicle that the mover, the route line and the minimap camera all refer to, so it has
 * to come before them. One seeded random generator passes through the blocks, which makes the town
 * the same on each run but dependent on the order of the draws. The minimap texture links its
 * camera to DemoHud, which is built last.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>
/// A few city blocks around a crossroads: buildings with windows, roads with markings, sidewalks, trees,
/// a river, a bus driving up and down with a route line, the main and minimap cameras and the HUD.
/// </summary>
public static class DemoScenario
{
    /// <summary>Distance between road centres, in metres.</summary>
    public const float BlockPitch = 60f;

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var world = World.Require();
        var kit = new CityKit();
        var sky = CityKit.Sky(world);
        new GameObject("SkyTurner").AddComponent<SkyTurner>().sky = sky;
        kit.Flat("Ground", new Vector3(0, -0.02f, 0), 900, 900, kit.Grass);

        var random = new Random(7);
        // Counts blocks on each side of the centre: roads at -120, -60, 0, 60 and 120 m both ways,
        // each 300 m long, enclosing 4 by 4 blocks.
        const int blocks = 2;
        for (var i = -blocks; i <= blocks; i++)
        {
            kit.RoadStrip(new Vector3(i * BlockPitch, 0.02f, 0), BlockPitch * (2 * blocks + 1), alongX: false, 0);
            // Lies 0.01 higher than the crossing strips, so the two surfaces do not flicker where
            // they overlap.
            kit.RoadStrip(new Vector3(0, 0.03f, i * BlockPitch), BlockPitch * (2 * blocks + 1), alongX: true, 0);
        }
        for (var bx = -blocks; bx < blocks; bx++)
        {
            for (var bz = -blocks; bz < blocks; bz++)
            {
                // The half step puts the centre midway between two roads: bx = -2 gives x = -90,
                // between -120 and -60.
                var center = new Vector3((bx + 0.5f) * BlockPitch, 0, (bz + 0.5f) * BlockPitch);
                Block(kit, center, random);
            }
        }
        // The centre is at z = -176 and the width 40, so the near bank at -156 is just past the
        // road ends at -150. The surface sits slightly above the ground plane to stay visible.
        var river = kit.Flat("River", new Vector3(0, -0.01f, -2.6f * BlockPitch - 20), 900, 40, kit.Water);
        river.AddComponent<TextureScroller>().material = kit.Water;

        var bus = Bus(kit);
        var mover = bus.AddComponent<PingPongMover>();
        // Both ends share x = 2.5, which keeps the bus to one side of the centre line of the road
        // at x = 0.
        mover.pointA = new Vector3(2.5f, 0, 60);
        mover.pointB = new Vector3(2.5f, 0, -110);
        mover.speed = 9f;

        var routeObject = new GameObject("RouteLine");
        var line = routeObject.AddComponent<LineRenderer>();
        line.StartWidth = 1.6f;
        line.EndWidth = 0.6f;
        line.StartColor = new Color(0.2f, 0.85f, 1f, 0.9f);
        line.EndColor = new Color(0.2f, 0.5f, 1f, 0.9f);
        var route = routeObject.AddComponent<RouteLine>();
        route.line = line;
        route.from = bus.Transform;
        // One block pitch along each axis, (60, 0, -60), is a crossroads.
        route.goal = new Vector3(BlockPitch, 0, -BlockPitch);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-8, 40, 128);
        camera.Transform.LookAt(new Vector3(6, 0, 28));
        var main = camera.AddComponent<Camera>();
        main.FieldOfView = 55;
        main.FarClipPlane = 900;

        var minimap = new RenderTexture(256, 256) { Name = "Minimap" };
        var mapCamera = new GameObject("MinimapCamera");
        // Turned to face straight down. No position is set here, since FollowAbove is given the
        // target and height.
        mapCamera.Transform.Rotation = Rotations.FromEuler(-90, 0, 0);
        var map = mapCamera.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 45;
        map.TargetTexture = minimap;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.3f, 0.4f, 0.3f);
        // Must exceed the follow height of 120, or the ground would be cut from the map.
        map.FarClipPlane = 200;
        var follow = mapCamera.AddComponent<FollowAbove>();
        follow.target = bus.Transform;
        follow.height = 120;

        var audio = new GameObject("Audio");
        var music = audio.AddComponent<AudioSource>();
        music.Clip = DemoSounds.MusicLoop();
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnAwake = true;
        // A second source keeps the horn apart from the looping music and its lower volume.
        var effects = audio.AddComponent<AudioSource>();
        DemoHud.Build(effects, minimap);
    }

    /// <summary>A yellow bus with dark windows and four wheels; it moves, so it is not static.</summary>
    public static GameObject Bus(CityKit kit)
    {
        var body = new Material(ShaderKind.Lit, new Color(0.98f, 0.78f, 0.12f)) { Name = "BusBody" };
        var glass = new Material(ShaderKind.Lit, new Color(0.15f, 0.2f, 0.28f)) { Name = "BusGlass" };
        var tyre = new Material(ShaderKind.Lit, new Color(0.1f, 0.1f, 0.1f)) { Name = "Tyre" };
        var bus = new GameObject("Bus") { Tag = "Player" };
        kit.Box("Body", new Vector3(0, 0.5f, 0), new Vector3(2.5f, 2.6f, 11f), body, isStatic: false, bus.Transform);
        // The glass is 2.56 wide against the body's 2.5, so it stands out 0.03 on each side and is
        // not buried in the wall.
        kit.Box("Windows", new Vector3(0, 1.9f, 0.3f), new Vector3(2.56f, 0.9f, 9.6f), glass, isStatic: false, bus.Transform);
        // One mesh serves all four wheels.
        var wheel = Primitives.Cylinder(0.55f, 0.4f, 10);
        foreach (var (x, z) in new[] { (-1.2f, -3.6f), (1.2f, -3.6f), (-1.2f, 3.6f), (1.2f, 3.6f) })
        {
            var w = new GameObject("Wheel");
            w.Transform.SetParent(bus.Transform, keepWorldPose: false);
            // The height equals the wheel's radius, so the tyre just touches the road.
            w.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            // The quarter turn lays the cylinder on its side, with its axis across the bus as an
            // axle.
            w.Transform.LocalRotation = Rotations.FromEuler(0, 0, 90);
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheel;
            r.Material = tyre;
        }
        return bus;
    }

    /// <summary>
    /// Fills one block with a raised sidewalk, four buildings and four trees. It takes five draws
    /// per quarter from the shared generator, so adding or moving one changes the rest of the town.
    /// </summary>
    private static void Block(CityKit kit, Vector3 center, Random random)
    {
        // Leaves 5 m to the road centre on each side: 60 - 10 = 50.
        const float inner = BlockPitch - 10f;
        var sidewalk = kit.Box("Sidewalk", center, new Vector3(inner, 0.18f, inner), kit.Sidewalk);
        sidewalk.GetComponent<MeshRenderer>()!.Material = kit.Sidewalk;
        // Four buildings per block, one per quarter, leaving a strip of sidewalk and trees at the kerb.
        for (var q = 0; q < 4; q++)
        {
            // The two signs pick the quarter: q = 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and 3
            // is (1, 1).
            var dx = q % 2 == 0 ? -1 : 1;
            var dz = q < 2 ? -1 : 1;
            // Sides stay between 14 and 20 m. With centres 11 m out, the widest building reaches
            // from 1 to 21 m, so neighbours keep a 2 m gap and the trees at 23 m stand clear,
            // inside the edge at 25.
            var w = 14f + (float)random.NextDouble() * 6f;
            var d = 14f + (float)random.NextDouble() * 6f;
            var h = 8f + (float)random.NextDouble() * 28f;
            // The 0.18 matches the sidewalk's thickness, so buildings stand on top of it.
            var foot = center + new Vector3(dx * 11f, 0.18f, dz * 11f);
            kit.Building(foot, w, d, h, random.Next(6));
            kit.Tree(center + new Vector3(dx * (inner * 0.5f - 2f), 0.18f, dz * 4f), 5f + (float)random.NextDouble() * 2f);
        }
    }
}
