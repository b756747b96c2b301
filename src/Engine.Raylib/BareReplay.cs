/*
 * Replays a recorded run through raylib alone and times each frame. Run opens the window, loads
 * three shaders and uploads the recorded meshes, then for each frame draws the texture views, the
 * window views and the interface, and finally releases everything before the window closes.
 * DrawView draws one camera and calls DrawSky at the point where the sky belongs; DrawUi works in
 * window pixels after the 3D part. The GL context made by InitWindow must exist for every load,
 * draw and unload in between.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The level benchmark's baseline: plain raylib drawing a <see cref="FrameRecording"/> again. Every mesh is uploaded once
/// before the first frame; each frame draws the recorded cameras with one material per shader whose colour alone
/// changes, the line triangles, and the interface as plain rectangles and text. No engine runs.
/// </summary>
public static class BareReplay
{
    /// <summary>Opens a window of <paramref name="width"/> x <paramref name="height"/>, draws every recorded frame and answers the durations after <paramref name="warmup"/>.</summary>
    public static unsafe FrameStats Run(FrameRecording recording, int width, int height, bool antialiasing, int warmup)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window is created, so the flag has to be set before
        // InitWindow.
        RL.SetConfigFlags(antialiasing ? ConfigFlags.Msaa4xHint : 0);
        RL.InitWindow(width, height, "Kerbside bare replay");
        // Zero removes the frame cap, so the durations show the work and not a wait.
        RL.SetTargetFPS(0);
        var lit = Load(Shaders.SurfaceFragment, 1f);
        var unlit = Load(Shaders.SurfaceFragment, 0f);
        var sky = Load(Shaders.SkyFragment, 1f);
        var skyMesh = RL.GenMeshSphere(1f, 16, 24);
        // Keeps the order of recording.Meshes, because each Draw holds an index into that list.
        var meshes = recording.Meshes.Select(GpuCache.Upload).ToArray();
        var targets = new Dictionary<(int, int), RenderTexture2D>();
        var font = new RaylibFont();
        font.Load();
        RenderTexture2D scene = default;
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < recording.Frames.Count && !RL.WindowShouldClose(); f++)
        {
            var frame = recording.Frames[f];
            var start = clock.Elapsed.TotalMilliseconds;
            RL.BeginDrawing();
            foreach (var view in frame.Views)
            {
                if (view.Target is not { } size) continue;
                // Targets are shared by size: two views of 512 x 512 draw into the same texture,
                // made when the first of them comes up. The pictures are not read afterwards; only
                // the work of drawing them counts.
                if (!targets.TryGetValue(size, out var target)) targets[size] = target = RL.LoadRenderTexture(size.Width, size.Height);
                // Texture views come before the window views because raylib's texture modes do not
                // nest: EndTextureMode goes back to the window, which would cut short the scaled
                // scene begun below.
                RL.BeginTextureMode(target);
                DrawView(frame, view, meshes, lit, unlit, sky, skyMesh);
                RL.EndTextureMode();
            }
            // At 1280 x 720 a render scale of 0.75 gives 960 x 540, drawn into the scene texture
            // and stretched. At 1 or more nothing is smaller than the window, so the views draw
            // straight to it. Max keeps a tiny scale from giving a size of zero.
            var w = Math.Max(1, (int)(width * frame.RenderScale));
            var h = Math.Max(1, (int)(height * frame.RenderScale));
            var scaled = w < width || h < height;
            if (scaled)
            {
                // The scene texture is kept between frames and made again only when the scaled
                // size changes; an Id of 0 means none exists yet.
                if (scene.Id == 0 || scene.Texture.Width != w || scene.Texture.Height != h)
                {
                    if (scene.Id != 0) RL.UnloadRenderTexture(scene);
                    scene = RL.LoadRenderTexture(w, h);
                    RL.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
                }
                RL.BeginTextureMode(scene);
            }
            var cleared = false;
            foreach (var view in frame.Views)
            {
                if (view.Target != null) continue;
                DrawView(frame, view, meshes, lit, unlit, sky, skyMesh);
                // Drawing any window view is enough, since the recording marks the first window
                // view of a frame as clearing.
                cleared = true;
            }
            if (!cleared) RL.ClearBackground(Color.Black);
            if (scaled)
            {
                RL.EndTextureMode();
                // The negative source height flips the picture, because OpenGL stores render
                // textures bottom row first.
                RL.DrawTexturePro(scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            }
            // Drawn after the stretch, so text and rectangles keep full window resolution at any
            // render scale.
            DrawUi(frame, font);
            RL.EndDrawing();
            // The duration includes EndDrawing and its buffer swap. With a warmup of 60, frames 0
            // to 59 are drawn but not counted; closing the window early leaves fewer samples.
            if (f >= warmup) times.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        font.Dispose();
        foreach (var mesh in meshes) RL.UnloadMesh(mesh);
        foreach (var target in targets.Values) RL.UnloadRenderTexture(target);
        if (scene.Id != 0) RL.UnloadRenderTexture(scene);
        RL.UnloadMesh(skyMesh);
        foreach (var shader in new[] { lit, unlit, sky }) RL.UnloadShader(shader.Shader);
        RL.CloseWindow();
        return new FrameStats(times);
    }

    private static SurfaceShader Load(string fragment, float litValue)
    {
        var shader = new SurfaceShader(RL.LoadShaderFromMemory(Shaders.SurfaceVertex, fragment));
        var material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        shader.Material = material;
        // These three values stay the same for the whole run, so they are set once here; DrawView
        // sets only what changes with the view.
        shader.Set("lit", litValue);
        shader.Set("uvTransform", new Vector4(1, 1, 0, 0));
        shader.Set("_WorldUv", 0f);
        return shader;
    }

    private static unsafe void DrawView(FrameRecording.Frame frame, FrameRecording.View view, Mesh[] meshes, SurfaceShader lit, SurfaceShader unlit, SurfaceShader sky, Mesh skyMesh)
    {
        if (view.Clears) RL.ClearBackground(view.Clear.ToRaylib());
        // BeginMode3D builds its projection from the current clip planes, so they must be set
        // first.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        RL.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective));
        // Uniforms belong to a shader program, so each of the three needs its own copy of the
        // light, fog and camera values.
        foreach (var shader in new[] { lit, unlit, sky })
        {
            shader.Set("lightDir", Vector3.Normalize(frame.Light.Direction));
            shader.Set("lightColor", frame.Light.Color.Rgb() * frame.Light.Intensity);
            shader.Set("ambient", frame.Ambient.Rgb());
            shader.Set("viewPos", view.Position);
            shader.Set("fogColor", frame.FogColor.Rgb());
            shader.Set("fogParams", frame.Fog);
        }
        // True until the first transparent draw. It also records whether the sky is still to be
        // drawn, so a view draws it at most once. This relies on the recorded order, opaque before
        // transparent.
        var depthMask = true;
        foreach (var draw in view.Draws)
        {
            if (draw.Transparent && depthMask)
            {
                // The sky goes after the opaque meshes, which hide it by depth, and before the
                // transparent ones, which must blend over it. DrawSky turns depth writes back on,
                // so they are disabled only after it.
                if (view.Sky) DrawSky(view, sky, skyMesh);
                Rlgl.DisableDepthMask();
                depthMask = false;
            }
            var material = (draw.Unlit ? unlit : lit).Material;
            // The material is a struct copy, but Maps points to shared memory, so this sets the
            // colour for the next DrawMesh and each draw must set its own.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color.ToRaylib();
            if (draw.Transparent) RL.BeginBlendMode(BlendMode.Alpha);
            // Recorded matrices use row vectors with the translation in the fourth row; raylib
            // expects it in the fourth column, hence the transpose.
            RL.DrawMesh(meshes[draw.Mesh], material, Matrix4x4.Transpose(draw.World));
            if (draw.Transparent) RL.EndBlendMode();
        }
        // Reached with the mask still on only when the view had no transparent draw.
        if (depthMask && view.Sky) DrawSky(view, sky, skyMesh);
        Rlgl.EnableDepthMask();
        if (view.Lines.Length > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Triangles);
            foreach (var v in view.Lines)
            {
                var c = v.Color.ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            // Batched vertices are drawn only on a flush, so this must run while culling is still
            // off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        RL.EndMode3D();
    }

    /// <summary>
    /// Centres a unit sphere on the camera and scales it to 95% of the far distance: with Far at
    /// 1000 the radius is 950, inside the clip plane. Culling is off because the camera sees the
    /// sphere from within, and depth writes are off so the sky hides nothing drawn later.
    /// </summary>
    private static void DrawSky(FrameRecording.View view, SurfaceShader sky, Mesh skyMesh)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.DrawMesh(skyMesh, sky.Material, Matrix4x4.Transpose(Matrix4x4.CreateScale(view.Far * 0.95f) * Matrix4x4.CreateTranslation(view.Position)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Commands are drawn in list order, so later ones cover earlier ones.
    /// </summary>
    private static void DrawUi(FrameRecording.Frame frame, RaylibFont font)
    {
        foreach (var command in frame.Ui)
        {
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    RL.DrawRectangleRec(new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height), command.Color.ToRaylib());
                    break;
                case UiDrawKind.Triangles:
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.Begin(DrawMode.Triangles);
                    // First and Count select a run in the frame's shared vertex list: First 6 and
                    // Count 3 read vertices 6, 7 and 8 as one triangle.
                    for (var i = command.First; i < command.First + command.Count; i++)
                    {
                        var v = frame.UiVertices[i];
                        var c = v.Color.ToRaylib();
                        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }
                    Rlgl.End();
                    Rlgl.EnableBackfaceCulling();
                    break;
                case UiDrawKind.Text:
                    font.Draw(command.Text!, new Vector2(command.Rect.X, command.Rect.Y), command.FontSize, command.Color.ToRaylib());
                    break;
            }
        }
    }
}
