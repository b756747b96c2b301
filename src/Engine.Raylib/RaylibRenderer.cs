/*
 * Turns a RenderFrame into raylib draw calls. Views with a target are drawn into their textures
 * first, then the others go to the window, or to a smaller scene texture that is stretched over
 * it, and the interface comes last. DrawView sets up the camera and the shared uniforms, then
 * draws batches, opaque items, sky, transparent items and lines. DrawMesh uploads a material's
 * uniforms only when the material differs from the one before it. Load has to run before the first
 * Render, because the shaders and the sky mesh are created there.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Kerbside.Engine.Rendering.Material;
using EngineColor = Kerbside.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>Draws engine frames with raylib: camera passes with the lit, unlit and sky shaders, line ribbons, then the interface.</summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuCache _cache = new();
    /// <summary>
    /// The three shaders are null until Load has run, which is why Dispose checks each one before
    /// unloading it.
    /// </summary>
    private SurfaceShader _lit = null!;
    private SurfaceShader _unlit = null!;
    private SurfaceShader _sky = null!;
    private Raylib_cs.Mesh _skyMesh;
    /// <summary>
    /// The material whose uniforms were uploaded last, compared by reference. Values changed on the
    /// same object between two consecutive draws are therefore not uploaded again.
    /// </summary>
    private EngineMaterial? _lastMaterial;
    /// <summary>
    /// Kept from frame to frame by SceneTarget; an Id of 0 means it has not been created yet.
    /// </summary>
    private RenderTexture2D _scene;

    /// <summary>Draw calls issued in the last frame (meshes, batches and sky).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame by meshes and batches.</summary>
    public long Triangles { get; private set; }

    /// <summary>Milliseconds the last frame spent drawing the interface.</summary>
    public double UiMilliseconds { get; private set; }

    /// <summary>Size in pixels the 3D view was drawn at in the last frame.</summary>
    public Vector2 SceneSize { get; private set; }

    /// <summary>Meshes, textures and render targets held on the graphics card now.</summary>
    public int GpuObjects => _cache.Count;

    /// <summary>The font used for the interface; loaded by <see cref="Load"/>.</summary>
    public RaylibFont Font { get; } = new();

    /// <summary>Loads shaders, the white texture, the sky dome and the font; needs the window's GL context.</summary>
    public void Load()
    {
        _cache.Load();
        // Lit and unlit share the same source and differ only in this uniform. It is set once here
        // because a uniform keeps its value in the shader program.
        _lit = LoadShader(Shaders.SurfaceFragment);
        _lit.Set("lit", 1f);
        _unlit = LoadShader(Shaders.SurfaceFragment);
        _unlit.Set("lit", 0f);
        _sky = LoadShader(Shaders.SkyFragment);
        // A unit sphere, so that DrawSky can use the wanted radius directly as its scale.
        _skyMesh = RL.GenMeshSphere(1f, 16, 24);
        Font.Load();
    }

    /// <inheritdoc />
    public void Render(RenderFrame frame)
    {
        _cache.BeginFrame();
        DrawCalls = 0;
        Triangles = 0;
        // Targets are filled first so that window views and the interface can sample this frame's
        // picture.
        foreach (var view in frame.Views)
        {
            if (view.Target == null) continue;
            RL.BeginTextureMode(_cache.TargetOf(view.Target));
            DrawView(frame, view, clear: true);
            RL.EndTextureMode();
        }
        var scale = frame.Quality.RenderScale;
        // A 1280 x 720 window at scale 0.5 gives 640 x 360. Fractions are cut off, and the floor
        // of 1 keeps a tiny or minimised window from asking for an empty texture.
        var width = Math.Max(1, (int)(frame.ScreenSize.X * scale));
        var height = Math.Max(1, (int)(frame.ScreenSize.Y * scale));
        // A scale of 1 or more draws straight to the window, so this setting can lower the
        // resolution but not raise it.
        var scaled = scale < 1f && (width < frame.ScreenSize.X || height < frame.ScreenSize.Y);
        SceneSize = scaled ? new Vector2(width, height) : frame.ScreenSize;
        if (scaled) RL.BeginTextureMode(SceneTarget(width, height));
        var windowCleared = false;
        foreach (var view in frame.Views)
        {
            if (view.Target != null) continue;
            // The first window view clears whatever its flags say, since nothing of this frame
            // lies beneath it; a later one flagged Depth keeps the picture already drawn.
            DrawView(frame, view, clear: !windowCleared || view.Camera.ClearFlags != CameraClearFlags.Depth);
            windowCleared = true;
        }
        // Without a window view nothing has cleared the back buffer, and the interface would land
        // on old contents.
        if (!windowCleared) RL.ClearBackground(Raylib_cs.Color.Black);
        // The source height below is negative because a render texture is stored bottom row first;
        // a positive one would show the scene upside down.
        if (scaled)
        {
            RL.EndTextureMode();
            // Stretched up with smoothing; the interface that follows is drawn at the window's own size, so it stays sharp.
            RL.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, frame.ScreenSize.X, frame.ScreenSize.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
            // Flushed here, so the stretch is counted with the scene and not with the interface drawn next.
            Rlgl.DrawRenderBatchActive();
        }
        var uiStart = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawUi(frame);
        // The batch holds the interface until it is flushed; flush here so its cost lands in this figure.
        Rlgl.DrawRenderBatchActive();
        UiMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Font.Dispose();
        _cache.Dispose();
        if (_scene.Id != 0) RL.UnloadRenderTexture(_scene);
        if (_skyMesh.VertexCount > 0) RL.UnloadMesh(_skyMesh);
        foreach (var shader in new[] { _lit, _unlit, _sky })
        {
            if (shader != null) RL.UnloadShader(shader.Shader);
        }
    }

    /// <summary>
    /// Returns the texture held while the size matches. On a change of window size or scale the old
    /// one is unloaded before its replacement is made, so only one exists at a time.
    /// </summary>
    private RenderTexture2D SceneTarget(int width, int height)
    {
        if (_scene.Id != 0 && _scene.Texture.Width == width && _scene.Texture.Height == height) return _scene;
        if (_scene.Id != 0) RL.UnloadRenderTexture(_scene);
        _scene = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        return _scene;
    }

    /// <summary>
    /// Joins the fragment source to the common vertex stage and stores a default raylib material
    /// that uses the result, since RL.DrawMesh takes its shader from the material.
    /// </summary>
    private static SurfaceShader LoadShader(string fragment)
    {
        var shader = new SurfaceShader(RL.LoadShaderFromMemory(Shaders.SurfaceVertex, fragment));
        var material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        shader.Material = material;
        return shader;
    }

    private void DrawView(RenderFrame frame, CameraView view, bool clear)
    {
        var camera = view.Camera;
        var sky = frame.Settings.Skybox;
        if (clear)
        {
            // Clearing to the fog colour lets distant fogged surfaces merge into the background
            // even when no sky material is set.
            var background = camera.ClearFlags == CameraClearFlags.Skybox ? frame.Settings.FogColor : camera.BackgroundColor;
            RL.ClearBackground(background.ToRaylib());
        }
        // Has to come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(camera.NearClipPlane, view.FarClip);
        // Cameras look along their local negative Z: with no rotation, forward is (0, 0, -1) and
        // up is (0, 1, 0).
        var forward = Vector3.Transform(-Vector3.UnitZ, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        var rlCamera = new Camera3D(view.Position, view.Position + forward, up, view.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        RL.BeginMode3D(rlCamera);
        SetFrameUniforms(frame, view.Position);
        // Forces the first mesh of each view to upload its material.
        _lastMaterial = null;
        // Batch vertices are already in world space, hence the identity matrix and the neutral
        // tint.
        foreach (var batch in view.Batches) DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity, EngineColor.White);
        foreach (var item in view.Opaque) DrawMesh(item.Mesh, item.Material, item.World, item.Tint);
        // After the opaque scene, so the depth test spares every pixel a building already covers.
        if (clear && camera.ClearFlags == CameraClearFlags.Skybox && sky != null) DrawSky(sky, frame, view);
        if (view.Transparent.Count > 0)
        {
            // The depth test stays on, so opaque surfaces still hide these items, but they do not
            // hide one another; they blend in list order.
            Rlgl.DisableDepthMask();
            foreach (var item in view.Transparent) DrawMesh(item.Mesh, item.Material, item.World, item.Tint);
            Rlgl.EnableDepthMask();
        }
        DrawLines(view);
        RL.EndMode3D();
    }

    /// <summary>
    /// Runs per view because the eye position differs. All three shaders get the same set, and
    /// names a shader lacks are skipped by Set.
    /// </summary>
    private void SetFrameUniforms(RenderFrame frame, Vector3 eye)
    {
        var light = frame.Light;
        var settings = frame.Settings;
        foreach (var shader in new[] { _lit, _unlit, _sky })
        {
            shader.Set("lightDir", Vector3.Normalize(light.Direction));
            shader.Set("lightColor", light.Color.Rgb() * light.Intensity);
            shader.Set("ambient", settings.AmbientLight.Rgb());
            shader.Set("viewPos", eye);
            shader.Set("fogColor", settings.FogColor.Rgb());
            // The third component switches fog: the surface shader multiplies the fog amount by
            // it, so 0 leaves colours untouched.
            shader.Set("fogParams", new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.Fog ? 1f : 0f));
        }
    }

    private void DrawSky(EngineMaterial sky, RenderFrame frame, CameraView view)
    {
        _sky.Set("_Rotation", sky.GetFloat("_Rotation"));
        _sky.Set("_Exposure", sky.GetFloat("_Exposure", 1f));
        _sky.Set("_TopColor", sky.GetColor("_TopColor", new EngineColor(0.25f, 0.5f, 0.85f)).Rgb());
        _sky.Set("_HorizonColor", sky.GetColor("_HorizonColor", frame.Settings.FogColor).Rgb());
        _sky.Set("_GroundColor", sky.GetColor("_GroundColor", new EngineColor(0.35f, 0.36f, 0.34f)).Rgb());
        // A dome around the eye just inside the far plane, seen from within.
        var radius = view.FarClip * 0.95f;
        // The eye is inside the sphere and sees its back faces. Depth writes are off as well, so
        // the dome cannot hide transparent items or lines drawn later.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Scaling comes first, so the eye's position is not scaled too. System.Numerics keeps
        // translation in the fourth row and raylib in the fourth column, hence the transpose.
        RL.DrawMesh(_skyMesh, _sky.Material, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(view.Position)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private unsafe void DrawMesh(Kerbside.Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4 world, EngineColor tint)
    {
        var shader = material.Shader == ShaderKind.Unlit ? _unlit : _lit;
        var rlMaterial = shader.Material;
        // Consecutive meshes with the same material skip this block, so lists grouped by material
        // cost fewer uploads.
        if (!ReferenceEquals(material, _lastMaterial))
        {
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            shader.Set("uvTransform", new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            // Set even when the material does not list it, since the shader would otherwise keep
            // the previous material's value; the loop below then leaves it out.
            shader.Set(EngineMaterial.WorldUvProperty, material.GetFloat(EngineMaterial.WorldUvProperty));
            foreach (var (name, value) in material.Floats)
            {
                if (name != EngineMaterial.WorldUvProperty) shader.Set(name, value);
            }
            foreach (var (name, value) in material.Colors) shader.Set(name, new Vector4(value.R, value.G, value.B, value.A));
            _lastMaterial = material;
        }
        // Maps is a pointer, so this writes into the map array shared by everything drawn with
        // this shader. Texture and colour are therefore set for every mesh, outside the check
        // above.
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _cache.TextureOf(material.MainTexture);
        var c = material.Color;
        // Channels multiply: a material red of 0.5 under a tint of 0.5 gives 0.25.
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new EngineColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A).ToRaylib();
        if (material.Transparent) RL.BeginBlendMode(BlendMode.Alpha);
        RL.DrawMesh(_cache.MeshOf(mesh), rlMaterial, Matrix4x4.Transpose(world));
        if (material.Transparent) RL.EndBlendMode();
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// View.Lines holds ready-made triangle corners, three per triangle, not line end points. The
    /// flush has to come before culling returns, or ribbons facing away would vanish.
    /// </summary>
    private void DrawLines(CameraView view)
    {
        if (view.Lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var v in view.Lines)
        {
            var c = v.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
