/*
 * Measures frame times for a scene drawn straight through raylib. Run opens the window first,
 * because shader, texture and mesh uploads need its graphics context, then has Merge bake the
 * fixed boxes into world-space meshes and derives a camera from their positions. The loop draws
 * those meshes, the moving cubes and the HUD, and records durations once the warm-up is past.
 * Meshes, texture and shader are unloaded while the window is still open, and the times go back as
 * a FrameStats.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The benchmark's baseline: plain raylib drawing the same boxes as well as raylib can (merged into static meshes uploaded
/// once, the same lit shader and facade texture), the same number of moving boxes and a HUD of rectangles and text, with no engine at all.
/// </summary>
public static class BareLoop
{
    /// <summary>One box of the baseline: its world matrix (row vectors) and colour.</summary>
    public readonly record struct Box(Matrix4x4 World, Color Color);

    // The boxes baked into as few meshes as 16-bit indices allow, each vertex carrying its box's colour.
    private static unsafe List<Mesh> Merge(Mesh cube, IReadOnlyList<Box> boxes)
    {
        // Indices are 16-bit, so a 24-vertex cube allows 65535 / 24 = 2730 boxes a mesh; 3000
        // boxes become one mesh of 2730 and one of 270.
        var perMesh = ushort.MaxValue / cube.VertexCount;
        var meshes = new List<Mesh>();
        for (var start = 0; start < boxes.Count; start += perMesh)
        {
            var count = Math.Min(perMesh, boxes.Count - start);
            var mesh = new Mesh(cube.VertexCount * count, cube.TriangleCount * count);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            for (var b = 0; b < count; b++)
            {
                var box = boxes[start + b];
                // Normals go through the inverse transpose so they stay perpendicular to faces
                // under uneven scaling; a matrix with no inverse, such as a zero scale, falls back
                // to the world matrix itself.
                var normalMatrix = Matrix4x4.Invert(box.World, out var inverse) ? Matrix4x4.Transpose(inverse) : box.World;
                for (var v = 0; v < cube.VertexCount; v++)
                {
                    // Vertex slot in the merged arrays: box 2, vertex 5 of a 24-vertex cube lands
                    // at 53, so its position fills floats 159 to 161.
                    var o = b * cube.VertexCount + v;
                    var p = Vector3.Transform(new Vector3(cube.Vertices[v * 3], cube.Vertices[v * 3 + 1], cube.Vertices[v * 3 + 2]), box.World);
                    var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(cube.Normals[v * 3], cube.Normals[v * 3 + 1], cube.Normals[v * 3 + 2]), normalMatrix));
                    (mesh.Vertices[o * 3], mesh.Vertices[o * 3 + 1], mesh.Vertices[o * 3 + 2]) = (p.X, p.Y, p.Z);
                    (mesh.Normals[o * 3], mesh.Normals[o * 3 + 1], mesh.Normals[o * 3 + 2]) = (n.X, n.Y, n.Z);
                    (mesh.TexCoords[o * 2], mesh.TexCoords[o * 2 + 1]) = (cube.TexCoords[v * 2], cube.TexCoords[v * 2 + 1]);
                    (mesh.Colors[o * 4], mesh.Colors[o * 4 + 1], mesh.Colors[o * 4 + 2], mesh.Colors[o * 4 + 3]) = (box.Color.R, box.Color.G, box.Color.B, box.Color.A);
                }
                // The cube's indices count from its own first vertex, so each copy is shifted past
                // the boxes before it; index 0 of the second box becomes 24.
                for (var i = 0; i < cube.TriangleCount * 3; i++) mesh.Indices[b * cube.TriangleCount * 3 + i] = (ushort)(cube.Indices[i] + b * cube.VertexCount);
            }
            RL.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
        }
        return meshes;
    }

    /// <summary>Opens a window of <paramref name="width"/> x <paramref name="height"/>, draws <paramref name="frames"/> frames and answers their durations.</summary>
    public static unsafe FrameStats Run(IReadOnlyList<Box> boxes, int moving, int width, int height, int frames, int warmup)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Kerbside bare loop");
        // Zero lifts raylib's frame cap; otherwise EndDrawing would sleep to hold the rate and the
        // sleep would count as frame time.
        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var image = RL.GenImageChecked(64, 64, 16, 16, Color.White, Color.LightGray);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        void Set(string name, Vector4 v) => RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec4);
        void Set3(string name, Vector3 v) => RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lit"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "_WorldUv"), 0.25f, ShaderUniformDataType.Float);
        Set("uvTransform", new Vector4(1, 1, 0, 0));
        Set3("lightDir", Vector3.Normalize(new Vector3(-0.4f, -0.75f, -0.5f)));
        Set3("lightColor", Vector3.One);
        Set3("ambient", new Vector3(0.42f, 0.45f, 0.52f));
        Set3("fogColor", new Vector3(0.78f, 0.86f, 0.94f));
        Set3("fogParams", new Vector3(120, 520, 1));
        var cube = RL.GenMeshCube(1, 1, 1);
        var merged = Merge(cube, boxes);
        var bounds = boxes.Select(b => b.World.Translation).ToList();
        // The centre is the mean of the box origins, and extent the farthest any origin lies from
        // it along Z, ignoring box sizes. With no boxes the fallbacks avoid a division by zero and
        // a Max over an empty list.
        var center = bounds.Count > 0 ? bounds.Aggregate(Vector3.Zero, (a, p) => a + p) / bounds.Count : Vector3.Zero;
        var extent = bounds.Count > 0 ? bounds.Max(p => MathF.Abs(p.Z - center.Z)) : 100;
        var camera = new Camera3D(center + new Vector3(0, 90, extent + 60), center, Vector3.UnitY, 60, CameraProjection.Perspective);
        // Set once, before the loop, because the camera never moves.
        Set3("viewPos", camera.Position);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        // Closing the window ends the run early, so fewer durations than asked for, or none, may
        // be returned.
        for (var frame = 0; frame < frames + warmup && !RL.WindowShouldClose(); frame++)
        {
            var start = clock.Elapsed.TotalSeconds;
            var t = (float)start;
            RL.BeginDrawing();
            RL.ClearBackground(new Color(200, 220, 240, 255));
            // Must come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(0.3, 1200);
            RL.BeginMode3D(camera);
            // The movers leave the shared material gold, so white is restored each frame before
            // the merged meshes are drawn.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            foreach (var mesh in merged) RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            for (var i = 0; i < moving; i++)
            {
                // Movers stand 16 units apart along X, centred for an even count: 30 of them span
                // -232 to 232. Each swings along Z by up to 0.6 of the extent, one radian out of
                // step with its neighbour.
                var world = Matrix4x4.CreateScale(2.2f, 2, 5) * Matrix4x4.CreateTranslation(center + new Vector3((i - moving / 2) * 16 + 8, 1, MathF.Sin(t + i) * extent * 0.6f));
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.Gold;
                // System.Numerics keeps translation in the last row while raylib expects it in the
                // last column, hence the transpose; the merged meshes need only the identity, as
                // their vertices are already in world space.
                RL.DrawMesh(cube, material, Matrix4x4.Transpose(world));
            }
            RL.EndMode3D();
            RL.DrawRectangle(21, 21, 373, 100, new Color(20, 25, 36, 184));
            RL.DrawText("Kerbside  Route 7", 37, 30, 26, Color.White);
            RL.DrawRectangle(440, 626, 400, 29, new Color(25, 30, 38, 190));
            // The bar refills every four seconds: at t = 5 it is a quarter full, 98 pixels wide.
            RL.DrawRectangle(443, 629, (int)(394 * (t % 4 / 4)), 24, Color.Green);
            RL.DrawRectangle(1074, 608, 173, 80, Color.Orange);
            RL.DrawText("HORN", 1120, 635, 26, Color.White);
            RL.EndDrawing();
            // Read after EndDrawing, so the duration in milliseconds includes submitting the batch
            // and swapping buffers.
            if (frame >= warmup) times.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);
        }
        RL.UnloadMesh(cube);
        foreach (var mesh in merged) RL.UnloadMesh(mesh);
        RL.UnloadTexture(texture);
        RL.UnloadShader(shader);
        RL.CloseWindow();
        return new FrameStats(times);
    }
}
