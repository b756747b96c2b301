/*
 * Calls Prepare once and takes two sets, then checks that both list the same template paths in the
 * same order while sharing no template object. A car and a walker from each set are then
 * instantiated in one headless world, because the templates are made before that world exists and
 * must still come up there with their bodies and traffic components.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Game.scenes;
using Kerbside.Game.traffic;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>Traffic templates made on a worker thread ahead of a level build: handed to one build only, and as good as those made on the spot.</summary>
public sealed class TrafficTemplateHandOverTests
{
    [Fact]
    public void A_PreparedSet_GoesToOneTaker_AndWorksInAWorld_LikeOneMadeOnTheSpot()
    {
        TrafficTemplates.Prepare();
        var first = TrafficTemplates.TakePrepared();
        var second = TrafficTemplates.TakePrepared();

        Assert.Equal(first.Cars.Select(t => t.Path), second.Cars.Select(t => t.Path));
        Assert.Equal(first.Pedestrians.Select(t => t.Path), second.Pedestrians.Select(t => t.Path));
        // Intersect compares the templates themselves, so a template handed to both takers fails
        // here although the path checks above would pass.
        Assert.Empty(first.Cars.Intersect(second.Cars));
        Assert.Empty(first.Pedestrians.Intersect(second.Pedestrians));

        // With the Throw policy, an exception from a component during the step below fails the
        // test.
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore() });
        using var scope = host.World.MakeCurrent();
        foreach (var set in new[] { first, second })
        {
            var car = GameObject.Instantiate(set.Cars[0], new Vector3(0, 0.5f, 0), Quaternion.Identity);
            var walker = GameObject.Instantiate(set.Pedestrians[0], new Vector3(5, 0.15f, 0), Quaternion.Identity);
            host.Step(1.0 / 60);
            Assert.NotNull(car.GetComponent<BoxCollider>()!.AttachedRigidbody);
            Assert.NotNull(car.GetComponent<platform.TrafficKit.AIVehicle>());
            Assert.NotNull(walker.GetComponent<AICharacterControl>());
            Assert.NotNull(walker.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        }
    }
}
