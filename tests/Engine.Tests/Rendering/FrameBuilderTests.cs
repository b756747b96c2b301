/*
 * Checks what FrameBuilder puts into a frame: which cameras get a view and in what order, which
 * renderers are culled, and how static ones are merged into batches. World builds a scene from a
 * callback and steps it once; a test then calls Build and inspects the views. The last two tests
 * need no frame and check the camera's screen projection and the geometry of line ribbons
 * directly.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class FrameBuilderTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The callback runs as the scene's loader, so the objects exist only after LoadNow. Tests that
    /// need one later capture it in a local variable.
    /// </summary>
    private static HeadlessHost World(Action build)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", _ => build());
        host.World.Scenes.LoadNow("s");
        host.Step();
        return host;
    }

    private static Camera AddCamera(string name, Vector3 position, Vector3 target, float depth = 0)
    {
        var go = new GameObject(name);
        // The position must be set before LookAt, which takes its direction from where the object
        // stands.
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private static MeshRenderer AddBox(Vector3 at, Material material, bool isStatic)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(Vector3.One);
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    [Fact]
    public void Culling_DropsWhatIsBehindOrBeyondTheCamera()
    {
        var material = new Material();
        var host = World(() =>
        {
            // The camera looks down -Z with a far plane of 100. The box at 10 ahead stays; the one
            // behind, the one at 150 and the one 200 to the side are the three culled.
            AddCamera("Cam", Vector3.Zero, new Vector3(0, 0, -1)).FarClipPlane = 100;
            AddBox(new Vector3(0, 0, -10), material, false);
            AddBox(new Vector3(0, 0, 10), material, false);
            AddBox(new Vector3(0, 0, -150), material, false);
            AddBox(new Vector3(200, 0, -10), material, false);
        });
        var view = Assert.Single(new FrameBuilder().Build(host.World, Screen).Views);
        Assert.Equal(new Vector3(0, 0, -10), Assert.Single(view.Opaque).World.Translation);
        Assert.Equal(3, view.Culled);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Fog_EndsTheViewWhereItHidesEverything(bool fog, int drawn)
    {
        var material = new Material();
        var host = World(() =>
        {
            AddCamera("Cam", Vector3.Zero, new Vector3(0, 0, -1)).FarClipPlane = 500;
            AddBox(new Vector3(0, 0, -50), material, false);
            AddBox(new Vector3(0, 0, -300), material, false);
        });
        var settings = RenderSettings.Of(host.World);
        settings.Fog = fog;
        // The fog ends at 200, well short of the far plane at 500. With fog on, the box at 300 is
        // dropped and only the one at 50 is drawn.
        settings.FogEndDistance = 200;
        Assert.Equal(drawn, new FrameBuilder().Build(host.World, Screen).Views[0].Opaque.Count);
    }

    [Fact]
    public void StaticRenderers_AreMergedPerMaterial_AndRebuiltWhenTheSetChanges()
    {
        var a = new Material { Name = "A" };
        var b = new Material { Name = "B" };
        MeshRenderer? last = null;
        var host = World(() =>
        {
            AddCamera("Cam", new Vector3(0, 20, 40), Vector3.Zero);
            // Lays out rows of ten, two units apart: i = 23 lands at (6, 0, 4).
            for (var i = 0; i < 50; i++) AddBox(new Vector3(i % 10 * 2, 0, i / 10 * 2), a, true);
            for (var i = 0; i < 5; i++) last = AddBox(new Vector3(i * 2, 0, -5), b, true);
            AddBox(Vector3.Zero, a, false);
        });
        var builder = new FrameBuilder();
        var view = builder.Build(host.World, Screen).Views[0];
        Assert.Equal(2, view.Batches.Count);
        Assert.Equal(55, view.Batches.Sum(x => x.SourceCount));
        // Each box brings 24 vertices, so 50 boxes give 1200. The non-static box shares material a
        // but must stay out of the batch and appear in Opaque.
        Assert.Equal(50 * 24, view.Batches.Single(x => x.Material == a).Mesh.Vertices.Length);
        Assert.Single(view.Opaque);
        // The same builder is used again, so batches kept from the first call must be rebuilt: 50
        // + 4 leaves 54 sources.
        last!.Enabled = false;
        view = builder.Build(host.World, Screen).Views[0];
        Assert.Equal(54, view.Batches.Sum(x => x.SourceCount));
    }

    [Fact]
    public void LoneStaticRendererInWorldSpace_IsDrawnFromItsOwnMesh()
    {
        var material = new Material();
        MeshRenderer? lone = null;
        var host = World(() =>
        {
            AddCamera("Cam", new Vector3(0, 5, 20), Vector3.Zero);
            lone = AddBox(Vector3.Zero, material, true);
        });
        var batch = Assert.Single(new FrameBuilder().Build(host.World, Screen).Views[0].Batches);
        // A single box at the origin without scale or rotation has nothing to merge or transform,
        // so the batch must hold the very same mesh object, not a copy.
        Assert.Same(lone!.Mesh, batch.Mesh);
    }

    [Fact]
    public void Batch_BakesWorldPoseAndTint()
    {
        var material = new Material();
        var host = World(() =>
        {
            AddCamera("Cam", new Vector3(0, 5, 20), Vector3.Zero);
            var r = AddBox(new Vector3(3, 0, 0), material, true);
            r.Transform.LocalScale = new Vector3(2, 2, 2);
            r.Tint = Color.Red;
        });
        var batch = Assert.Single(new FrameBuilder().Build(host.World, Screen).Views[0].Batches);
        // The unit box reaches 0.5 from its centre; scaled by 2 and moved to x = 3 it spans 2 to 4
        // on x and -1 to 1 on the other axes.
        Assert.Equal(new Vector3(2, -1, -1), batch.Bounds.Min);
        Assert.Equal(new Vector3(4, 1, 1), batch.Bounds.Max);
        Assert.All(batch.Mesh.Colors!, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Cameras_DrawTextureTargetsFirst_ThenByDepth_AndSkipDisabled()
    {
        var host = World(() =>
        {
            AddCamera("Overlay", Vector3.Zero, -Vector3.UnitZ, depth: 5);
            AddCamera("Main", Vector3.Zero, -Vector3.UnitZ, depth: -1);
            AddCamera("Map", new Vector3(0, 50, 0), Vector3.Zero, depth: 10).TargetTexture = new RenderTexture(64, 64);
            AddCamera("Off", Vector3.Zero, -Vector3.UnitZ).Enabled = false;
        });
        var names = new FrameBuilder().Build(host.World, Screen).Views.Select(v => v.Camera.Name);
        // By depth alone Map, at 10, would come last. Its texture target puts it first, and the
        // two screen cameras follow in ascending depth, -1 before 5.
        Assert.Equal(["Map", "Main", "Overlay"], names);
    }

    [Fact]
    public void WorldToScreen_PutsTheLookedAtPointInTheMiddle()
    {
        Camera? camera = null;
        World(() => camera = AddCamera("Cam", new Vector3(5, 5, 5), new Vector3(0, 1, 0)));
        var p = camera!.WorldToScreenPoint(new Vector3(0, 1, 0), Screen);
        // The camera looks straight at this point, so it falls at half of 1280 by 720, compared to
        // two decimals.
        Assert.Equal(640, p.X, 2);
        Assert.Equal(360, p.Y, 2);
        Assert.True(p.Z > 0);
        // From the eye at (5, 5, 5) this point lies (5, 4, 5) further away from the target,
        // exactly behind the camera, which a negative Z must show.
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 9, 10), Screen).Z < 0);
    }

    [Fact]
    public void LineRibbon_FacesTheEye_AndNarrowsFromStartToEnd()
    {
        var output = new List<LineVertex>();
        var eye = new Vector3(0, 10, 0);
        LineRibbon.Build([new Vector3(-5, 0, 0), new Vector3(5, 0, 0)], 2f, 1f, Color.White, Color.Red, eye, output);
        Assert.Equal(6, output.Count);
        // The six vertices form two triangles. Vertices 0 and 1 are the two edges at the start of
        // the line, 2 and 5 those at its end, so their distances give the widths 2 and 1.
        var startWidth = Vector3.Distance(output[0].Position, output[1].Position);
        var endWidth = Vector3.Distance(output[2].Position, output[5].Position);
        Assert.Equal(2f, startWidth, 3);
        Assert.Equal(1f, endWidth, 3);
        // Seen from above the ribbon lies flat, its width across the line and across the view.
        Assert.All(output, v => Assert.Equal(0f, v.Position.Y, 3));
        Assert.Equal(Color.Red, output[2].Color);
    }
}
