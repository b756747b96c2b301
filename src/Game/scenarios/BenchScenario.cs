/*
 * Builds a fixed load for measuring frames: a square grid of static buildings, a set of moving
 * boxes, a main camera over the whole field and a second camera that draws the minimap. The sizes
 * derive from the constants, so changing StaticBoxes or Pitch also resizes the ground and moves
 * the main camera. The minimap texture and the audio source must exist before DemoHud.Build, which
 * takes both.
 */
using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>The frame benchmark's city: 2,000 static boxes on a grid, 30 boxes driving the streets, and the demo HUD.</summary>
public static class BenchScenario
{
    /// <summary>Static buildings in the city.</summary>
    public const int StaticBoxes = 2000;

    /// <summary>Boxes that move every frame.</summary>
    public const int MovingBoxes = 30;

    /// <summary>Metres between building centres.</summary>
    public const float Pitch = 16f;

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var world = World.Require();
        var kit = new CityKit();
        CityKit.Sky(world);
        // Rounded up so that the grid holds them all: the root of 2000 is about 44.7, giving 45 a
        // side and 2025 places, with the last row part filled. Half the width is then 45 * 16 / 2
        // = 360 m.
        var side = (int)MathF.Ceiling(MathF.Sqrt(StaticBoxes));
        var half = side * Pitch * 0.5f;
        kit.Flat("Ground", new Vector3(0, -0.02f, 0), side * Pitch + 200, side * Pitch + 200, kit.Grass);
        // The fixed seed repeats the same heights and styles on each run, so timings stay
        // comparable. An extra draw in the loop would change the buildings after it.
        var random = new Random(11);
        for (var i = 0; i < StaticBoxes; i++)
        {
            // Remainder and whole division come before the scaling: box 46 is column 1, row 1, at
            // (-344, -344).
            var x = i % side * Pitch - half;
            var z = i / side * Pitch - half;
            kit.Building(new Vector3(x, 0, z), 10, 10, 6 + (float)random.NextDouble() * 30, random.Next(6));
        }
        var movingMaterial = new Material(ShaderKind.Lit, new Color(0.98f, 0.78f, 0.12f)) { Name = "Traffic" };
        for (var i = 0; i < MovingBoxes; i++)
        {
            var lane = (i - MovingBoxes / 2) * Pitch + Pitch * 0.5f;
            var car = kit.Box("Traffic", Vector3.Zero, new Vector3(2.2f, 2, 5), movingMaterial, isStatic: false);
            var mover = car.AddComponent<PingPongMover>();
            mover.pointA = new Vector3(lane, 0, -half * 0.6f);
            mover.pointB = new Vector3(lane, 0, half * 0.6f);
            // Speeds run from 8 to 12 in turn, so neighbouring boxes drift apart.
            mover.speed = 8 + i % 5;
        }
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 90, half + 60);
        camera.Transform.LookAt(new Vector3(0, 0, 0));
        var main = camera.AddComponent<Camera>();
        main.FieldOfView = 60;
        // The ground's far corners are about 1000 m from this camera, so they stay inside the far
        // plane.
        main.FarClipPlane = 1200;
        var minimap = new RenderTexture(256, 256) { Name = "Minimap" };
        var mapCamera = new GameObject("MinimapCamera");
        mapCamera.Transform.Position = new Vector3(0, 150, 0);
        mapCamera.Transform.Rotation = Rotations.FromEuler(-90, 0, 0);
        var map = mapCamera.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 120;
        map.TargetTexture = minimap;
        map.ClearFlags = CameraClearFlags.SolidColor;
        var effects = new GameObject("Audio").AddComponent<AudioSource>();
        DemoHud.Build(effects, minimap);
    }
}
