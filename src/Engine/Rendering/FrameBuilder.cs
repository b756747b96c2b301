using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Collects a world's cameras, visible renderers, batches, lines and interface into a <see cref="RenderFrame"/>.
/// Runs in the render phase on the main thread; one builder per host.
/// </summary>
public sealed class FrameBuilder
{
    private readonly StaticBatcher _batcher = new();
    private readonly RenderFrame _frame = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<Vector3> _points = [];
    private readonly List<UiBuilder.Placed> _placed = [];

    /// <summary>The batcher holding the merged static scenery.</summary>
    public StaticBatcher Batcher => _batcher;

    /// <summary>Builds the frame for a window of <paramref name="screenSize"/> pixels.</summary>
    public RenderFrame Build(World world, Vector2 screenSize)
    {
        var registry = RenderRegistry.Of(world);
        _frame.ScreenSize = screenSize;
        _frame.Settings = RenderSettings.Of(world);
        _frame.Quality = RenderQuality.Of(world);
        _frame.Time = (float)world.Clock.Time;
        _frame.Light = PickLight(registry);
        var batches = _batcher.BatchesFor(registry);

        _cameras.Clear();
        _cameras.AddRange(registry.Cameras);
        SortCameras(_cameras);
        _frame.Views.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (_frame.Pool.Count <= i) _frame.Pool.Add(new CameraView());
            var view = _frame.Pool[i];
            Fill(view, _cameras[i], registry, batches, screenSize, _frame.Quality, _points);
            _frame.Views.Add(view);
        }
        var mark = world.Timer?.Now() ?? 0;
        UiBuilder.Build(world, screenSize, _frame.Ui, _placed);
        world.Timer?.Add(FramePhase.Ui, mark);
        return _frame;
    }

    // Texture targets first so a minimap drawn this frame is shown this frame; then by depth, keeping the enabling order on ties.
    private static void SortCameras(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && Before(camera, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var aTarget = a.TargetTexture != null;
        var bTarget = b.TargetTexture != null;
        if (aTarget != bTarget) return aTarget;
        return a.Depth < b.Depth;
    }

    [ThreadStatic] private static ByRank? _byRank;
    [ThreadStatic] private static FarFirst? _farFirst;

    private sealed class ByRank : IComparer<MeshBatch>
    {
        private Vector3 _eye;

        public ByRank From(Vector3 eye)
        {
            _eye = eye;
            return this;
        }

        public int Compare(MeshBatch? a, MeshBatch? b) => DrawRank(a!, _eye).CompareTo(DrawRank(b!, _eye));
    }

    private sealed class FarFirst : IComparer<DrawItem>
    {
        private Vector3 _eye;

        public FarFirst From(Vector3 eye)
        {
            _eye = eye;
            return this;
        }

        public int Compare(DrawItem a, DrawItem b) => Vector3.DistanceSquared(b.World.Translation, _eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, _eye));
    }

    private static float DrawRank(MeshBatch batch, Vector3 eye)
    {
        var distance = Vector3.DistanceSquared(batch.Bounds.Center, eye);
        return batch.Bounds.Size.Y < 1f ? distance + 1e12f : distance;
    }

    private static SceneLight PickLight(RenderRegistry registry)
    {
        Light? best = null;
        foreach (var light in registry.Lights)
        {
            if (best == null || light.Intensity > best.Intensity) best = light;
        }
        return best == null
            ? new SceneLight(-Vector3.UnitY, Color.White, 0f)
            : new SceneLight(best.Transform.Forward, best.Color, best.Intensity);
    }

    private static void Fill(CameraView view, Camera camera, RenderRegistry registry, IReadOnlyList<MeshBatch> batches, Vector2 screenSize, RenderQuality quality, List<Vector3> points)
    {
        view.Clear();
        view.Camera = camera;
        view.Target = camera.TargetTexture;
        view.Position = camera.Transform.Position;
        view.View = camera.ViewMatrix;
        // The quality's draw distance shortens only what the window shows; maps keep their own reach.
        view.FarClip = camera.TargetTexture == null ? quality.FarFor(camera.FarClipPlane) : camera.FarClipPlane;
        view.Projection = camera.ProjectionMatrix(camera.AspectFor(screenSize), view.FarClip);
        view.FieldOfView = camera.Orthographic ? camera.OrthographicSize * 2 : camera.FieldOfView;
        // Past the end of the fog nothing shows, so culling stops there too.
        var settings = RenderSettings.Of(camera.GameObject.World!);
        var cullFar = settings.Fog ? Math.Min(view.FarClip, Math.Max(settings.FogEndDistance, camera.NearClipPlane * 2)) : view.FarClip;
        var frustum = new Frustum(view.View * camera.ProjectionMatrix(camera.AspectFor(screenSize), cullFar));
        var mask = camera.CullingMask;
        var culled = 0;
        foreach (var batch in batches)
        {
            if ((mask & (1 << batch.Layer)) == 0) continue;
            if (frustum.Intersects(batch.Bounds)) view.Batches.Add(batch);
            else culled++;
        }
        foreach (var r in registry.Dynamic)
        {
            if (r.Mesh == null || r.Material == null || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!frustum.Intersects(r.WorldBounds))
            {
                culled++;
                continue;
            }
            var item = new DrawItem(r.Mesh, r.Material, r.Transform.LocalToWorld, r.Tint);
            if (r.Material.Transparent) view.Transparent.Add(item);
            else view.Opaque.Add(item);
        }
        view.Culled = culled;
        // Near batches first and flat ground last, so the depth test rejects what they hide before it is shaded.
        var from = camera.Transform.Position;
        // Comparers kept per thread and handed the eye, not lambdas over it: those would be new closures every frame.
        view.Batches.Sort((_byRank ??= new ByRank()).From(from));
        view.Opaque.Sort(static (a, b) => a.Material.GetHashCode().CompareTo(b.Material.GetHashCode()));
        var eye = view.Position;
        view.Transparent.Sort((_farFirst ??= new FarFirst()).From(eye));
        foreach (var line in registry.Lines)
        {
            if ((mask & (1 << line.GameObject.Layer)) == 0) continue;
            points.Clear();
            for (var i = 0; i < line.PositionCount; i++) points.Add(line.WorldPoint(i));
            LineRibbon.Build(points, line.StartWidth, line.EndWidth, line.StartColor, line.EndColor, eye, view.Lines, line.Alignment == LineAlignment.Ground ? Vector3.UnitY : null);
        }
    }
}
