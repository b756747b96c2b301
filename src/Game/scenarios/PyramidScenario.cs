using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.level;
using Kerbside.Game.level.props;

namespace Kerbside.Game.scenarios;

/// <summary>"pyramid": the pyramid tool on a lit pad; N builds a stepped pyramid block by block, M shows it again from nothing.</summary>
public static class PyramidScenario
{
    /// <summary>The scenario's name.</summary>
    public const string Name = "pyramid";

    /// <summary>Builds the scenario into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(-6f, 9f, -9f);
        camera.Transform.LookAt(new Vector3(3f, 1.5f, 3f));
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEuler(new Vector3(50, 30, 0));
        sun.AddComponent<Light>();
        var pad = new GameObject("Pad");
        pad.Transform.Position = new Vector3(3f, -0.05f, 3f);
        var ground = pad.AddComponent<ShapeMesh>();
        ground.shape = ShapeKind.Box;
        ground.size = new Vector3(14f, 0.1f, 14f);
        ground.color = new Color(0.45f, 0.55f, 0.4f);
        var sample = new GameObject("SampleBlock");
        sample.SetActive(false);
        var renderer = sample.AddComponent<MeshRenderer>();
        renderer.Mesh = ShapePalette.Current.Mesh(ShapeKind.Box, Vector3.One, SurfaceKind.Plain);
        renderer.Material = ShapePalette.Current.Material(new Color(0.95f, 0.85f, 0.6f), SurfaceKind.Plain, false);
        var tool = new GameObject("PyramidBuilder").AddComponent<PyramidBuilder>();
        tool.sampleBlock = sample;
    }
}
