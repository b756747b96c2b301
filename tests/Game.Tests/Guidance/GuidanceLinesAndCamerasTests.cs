/*
 * Checks the aids that show the player the way: the line from bus to checkpoint, a plain two-point
 * line, an orbiting camera and the minimap. Most tests run the full play scene and move the bus or
 * a target by hand, then step the host so the components can catch up. The two-point line needs
 * only a bare host, and the ground ribbon is checked on its generated vertices without any world.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.level;
using Kerbside.Game.platform.Minimap;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Guidance;

/// <summary>The checkpoint line, the two-point line, the orbit camera and the minimap in play.</summary>
public class GuidanceLinesAndCamerasTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void CheckpointLine_JoinsTheBusToTheCurrentCheckpoint_AndFollowsWhenItAdvances()
    {
        using var play = new PlayWorld();
        // The line gets its end points during a frame, so one step must pass before they can be
        // read.
        play.Host.Step(Frame);
        var gm = play.Manager;
        var controller = gm.vehicleObj!.GetComponent<LineRendererController>()!;
        var line = controller.line!;
        Assert.Same(gm.carController!.lineRef, controller.startPOs);
        Assert.Equal(gm.carController.lineRef!.Position, line.GetPosition(0));
        Assert.Equal(LevelInfo.instance!.CheckpointRef!.Position, line.GetPosition(1));

        var next = new GameObject("NextCheckpoint");
        next.Transform.Position = new Vector3(3, 0, -150);
        // Checkpoint and bus both change before a single step, so each end must be read afresh
        // every frame; an end remembered from the first frame would fail here.
        LevelInfo.instance.CheckpointRef = next.Transform;
        gm.vehicleObj.Transform.Position += new Vector3(0, 0, -4);
        play.Host.Step(Frame);
        Assert.Equal(gm.carController.lineRef.Position, line.GetPosition(0));
        Assert.Equal(next.Transform.Position, line.GetPosition(1));
    }

    [Fact]
    public void TwoPointLine_TakesItsOwnLine_AndKeepsBothEndsUpToDate()
    {
        var host = new HeadlessHost();
        // Objects are created in the current world, so this scope must be open before the first
        // GameObject is made.
        using var scope = host.World.MakeCurrent();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var go = new GameObject("Line");
        var line = go.AddComponent<LineRenderer>();
        var script = go.AddComponent<NewBehaviourScript1>();
        script.startPos = a.Transform;
        script.endPos = b.Transform;
        a.Transform.Position = new Vector3(1, 2, 3);
        b.Transform.Position = new Vector3(-4, 0, 9);
        host.Step(Frame);
        // The test never assigns the line; the script finds the renderer on its own object.
        Assert.Same(line, script.line);
        Assert.Equal([a.Transform.Position, b.Transform.Position], line.Positions);
        // Only one end moves this time, and the line must follow it within the next frame.
        b.Transform.Position = new Vector3(7, 7, 7);
        host.Step(Frame);
        Assert.Equal(new Vector3(7, 7, 7), line.GetPosition(1));
    }

    [Fact]
    public void SlowMoCamera_InPlay_OrbitsTheBusAtItsSpeed_LookingAtIt()
    {
        using var play = new PlayWorld();
        var bus = play.Manager.vehicleObj!.Transform;
        var go = new GameObject("Orbit");
        go.Transform.Position = bus.Position + new Vector3(0, 6, 20);
        var orbit = go.AddComponent<SlowMoCamera>();
        orbit.speed = 30f;
        // No target is set by the test; during this step the camera takes the bus. The starting
        // offset is measured only afterwards, when the orbit is already under way.
        play.Host.Step(Frame);
        Assert.Same(bus, orbit.target);
        var before = go.Transform.Position - bus.Position;

        play.Host.AdvanceSeconds(2, Frame);
        // Offsets are taken relative to the bus, so the comparison would hold even if the bus
        // moved. Height and flat radius must stay the same while only the angle changes.
        var after = go.Transform.Position - bus.Position;
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Flat().Length(), after.Flat().Length(), 2);
        // The heights are flattened away, so this is the angle around the vertical axis: 30
        // degrees per second for 2 s gives 60, checked to the nearest degree.
        var turned = MathF.Acos(Vector3.Dot(Vector3.Normalize(before.Flat()), Vector3.Normalize(after.Flat()))) * 180f / MathF.PI;
        Assert.Equal(60f, turned, 0);
        var toBus = Vector3.Normalize(bus.Position - go.Transform.Position);
        // A dot product above 0.9999 allows less than one degree between the view direction and
        // the bus.
        Assert.True(Vector3.Dot(go.Transform.Forward, toBus) > 0.9999f, "the camera should look at the bus");
    }

    [Fact]
    public void Minimap_HoversAboveTheBus_WithAMarkerOnlyTheMapSees_PointingTheWayTheBusFaces()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        var bus = gm.vehicleObj!.Transform;
        // A quarter turn and a shift take the bus away from its starting pose, so a marker or
        // camera left at its starting values would not pass.
        bus.Rotation = Rotations.FromEuler(0, 90, 0);
        bus.Position += new Vector3(2, 0, -10);
        play.Host.Step(Frame);

        var mapCamera = gm.MainMapCam!.GetComponent<Camera>()!;
        Assert.True(gm.MainMapCam.ActiveSelf);
        Assert.Equal(bus.Position + new Vector3(0, MiniMapCam.Height, 0), mapCamera.Transform.Position);
        var marker = gm.mapCanvasController!.playerMarker!;
        Assert.Same(bus, gm.mapCanvasController.PlayerTarget);
        Assert.True(marker.GameObject.ActiveInHierarchy);
        Assert.Equal(bus.Position.Flat(), marker.Transform.Position.Flat());
        // The marker must float clear of the bus yet stay below the map camera's near plane, or
        // the camera would clip it away.
        Assert.InRange(marker.Transform.Position.Y, bus.Position.Y + 1, mapCamera.Transform.Position.Y - mapCamera.NearClipPlane);
        Assert.True(Vector3.Dot(marker.Transform.Forward, bus.Forward.Flat()) > 0.999f, "the arrow should point the way the bus faces");

        // A culling mask holds one bit per layer, so layer 8, for example, would be tested with
        // 256. The bit must be set for the map camera and clear for the main one.
        var layer = 1 << marker.GameObject.Layer;
        Assert.NotEqual(0, mapCamera.CullingMask & layer);
        Assert.Equal(0, Camera.Main!.CullingMask & layer);
        // The map image shows the very texture the map camera renders into, so no copying is
        // needed between them.
        Assert.Same(mapCamera.TargetTexture, gm.mapCanvasController.mapImage!.Texture);
    }

    [Fact]
    public void GroundLine_SeenFromLowAtTheSide_StillLiesFlat()
    {
        var output = new List<LineVertex>();
        // The eye is only 1.4 above the line and off to one side. A ribbon turned towards it would
        // tilt, but the fixed up vector passed last keeps both edges at height 0.1.
        LineRibbon.Build([new Vector3(0, 0.1f, 0), new Vector3(0, 0.1f, -20), new Vector3(20, 0.1f, -20)], 5f, 5f, Color.White, Color.White, new Vector3(30, 1.5f, -10), output, Vector3.UnitY);
        // Assert.All passes on an empty list, so the ribbon must first be shown to have vertices.
        Assert.NotEmpty(output);
        Assert.All(output, v => Assert.Equal(0.1f, v.Position.Y, 4));
    }
}
