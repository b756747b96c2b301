using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.city.scene;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>The Kerbside city on its own, seen from above the old town ("city") or from the kerb at a stop ("city-street").</summary>
public static class CityScenario
{
    /// <summary>Builds the aerial view into <paramref name="scene"/>.</summary>
    public static void BuildAerial(Scene scene) => Build(street: false);

    /// <summary>Builds the street-level view into <paramref name="scene"/>.</summary>
    public static void BuildStreet(Scene scene) => Build(street: true);

    private static void Build(bool street)
    {
        var world = World.Require();
        CityKit.Sky(world);
        var cityObject = new GameObject("City");
        var city = cityObject.AddComponent<CityScene>();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.FarClipPlane = 1500;
        // The scene's Awake calls wait until the builder returns, so the camera reads the shared plan itself.
        var plan = CityPlans.Of(Path.Combine(world.Resources.ContentRoot ?? "content", city.city + ".json"));
        if (street)
        {
            var stop = plan.Stops[0];
            var back = stop.Docking.Forward;
            var eye = stop.Docking.Position - new Vector3(back.X, 0, back.Y) * 28f + new Vector3(0, 1.7f, 0);
            cameraObject.Transform.Position = eye;
            cameraObject.Transform.LookAt(stop.Shelter.Position + new Vector3(0, 1.5f, 0));
        }
        else
        {
            var area = plan.PlayArea;
            camera.NearClipPlane = 3f;
            // From this high up the street-level haze would hide the whole city.
            var settings = RenderSettings.Of(world);
            settings.FogStartDistance = 700;
            settings.FogEndDistance = 2400;
            var centre = (area.Min + area.Max) * 0.5f;
            cameraObject.Transform.Position = new Vector3(centre.X - 100, 330, area.Max.Z + 120);
            cameraObject.Transform.LookAt(new Vector3(centre.X, 0, centre.Z + 60));
        }
    }
}
