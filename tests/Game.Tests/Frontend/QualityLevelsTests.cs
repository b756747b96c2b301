/*
 * Loads the play scene at a chosen engine quality level and compares what is really drawn with
 * what the active quality profile asks for. Draw does the work: it builds a world, runs it until
 * the passengers are visible, builds a frame and condenses the result into a Drawn record. One
 * test holds each level against its own profile, the other checks that the levels rise in cost
 * from low to high.
 */
using System.Numerics;
using Kerbside.Engine.Device;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.scene;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Frontend;

public class QualityLevelsTests
{
    private sealed record Drawn(QualityProfile Profile, float RenderScale, float MainFar, int FacadeBatches, long StaticTriangles, int Trees, int TreesPlanned, bool BusBlob, int PassengerBlobs, int Passengers);

    private static Drawn Draw(int engineLevel)
    {
        // The level is set before the scene loads because the city is built during loading, and
        // its trees and facades depend on the profile in force at that moment.
        using var play = new PlayWorld(beforeLoad: w =>
        {
            w.Services.Get<DeviceServices>()!.QualityLevel = engineLevel;
            w.Services.Set<IRenderer>(new FrameSink());
        });
        play.Host.StepFrames(3);
        // Stop 0's passengers show once the drive starts; showing them here gives each its first frame.
        var passengers = play.World.FindObjectsOfType<PassengerFigure>(includeInactive: true);
        foreach (var p in passengers) p.GameObject.SetActive(true);
        play.Host.StepFrames(1);
        // SetActive does not show an object whose parent is inactive, so passengers still hidden
        // that way are dropped before blobs are counted.
        passengers = passengers.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        var frame = new FrameBuilder().Build(play.World, new Vector2(1280, 720));
        // The main view is the one without a render target; Single throws if there is none or more
        // than one.
        var main = frame.Views.Single(v => v.Target == null);
        var batches = new FrameBuilder().Batcher.BatchesFor(RenderRegistry.Of(play.World));
        var city = play.World.FindObjectOfType<CityScene>()!;
        return new Drawn(QualityProfile.Current(play.World), frame.Quality.RenderScale, main.FarClip,
            batches.Count(b => b.Material.Name.StartsWith("Facade-", StringComparison.Ordinal)), batches.Sum(b => (long)b.Mesh.TriangleCount),
            city.Builder!.TreesBuilt, city.Plan!.Parks.Sum(p => p.Trees.Count) + city.Plan.StreetTrees.Count,
            play.Manager.vehicleObj!.Transform.Find(ShadowBlob.BlobName) != null,
            passengers.Count(p => p.Transform.Find(ShadowBlob.BlobName) != null), passengers.Count);
    }

    /// <summary>
    /// Engine levels 2 and 3 both map to HIGH, so four levels share three profiles.
    /// </summary>
    [Theory]
    [InlineData(0, "LOW")]
    [InlineData(1, "MEDIUM")]
    [InlineData(2, "HIGH")]
    [InlineData(3, "HIGH")]
    public void PlayScene_DrawsWhatItsQualityLevelAsks(int engineLevel, string name)
    {
        var drawn = Draw(engineLevel);
        var profile = drawn.Profile;

        Assert.Equal(name, profile.Name);
        Assert.Equal(profile.RenderScale, drawn.RenderScale);
        Assert.Equal(profile.DrawDistance, drawn.MainFar);
        Assert.True(profile.FogEnd <= profile.DrawDistance, "the fog must hide the far cut");
        Assert.Equal(profile.City.WindowPatterns, drawn.FacadeBatches > 0);
        // Rounds the division up, as keeping one tree in n starts with the first: 10 planned trees
        // with TreeEvery 3 give (10 + 2) / 3 = 4.
        Assert.Equal((drawn.TreesPlanned + profile.City.TreeEvery - 1) / profile.City.TreeEvery, drawn.Trees);
        Assert.Equal(profile.ShadowBlobs, drawn.BusBlob);
        Assert.True(drawn.Passengers > 0);
        // Blobs are all or nothing: one for each visible passenger, or none. The check above keeps
        // this from passing with no passengers.
        Assert.Equal(profile.ShadowBlobs ? drawn.Passengers : 0, drawn.PassengerBlobs);
    }

    [Fact]
    public void PlayScene_LowIsPlainerThanMediumAndMediumThanHigh()
    {
        // Each Draw disposes its world before the next begins, so the three results share no
        // scene.
        var (low, medium, high) = (Draw(0), Draw(1), Draw(2));

        Assert.True(low.StaticTriangles < medium.StaticTriangles && medium.StaticTriangles < high.StaticTriangles,
            $"static triangles LOW {low.StaticTriangles}, MEDIUM {medium.StaticTriangles}, HIGH {high.StaticTriangles}");
        Assert.True(low.RenderScale < medium.RenderScale && medium.RenderScale < high.RenderScale);
        Assert.True(low.MainFar < medium.MainFar && medium.MainFar < high.MainFar);
    }
}
