using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// What the engine drew, frame by frame, reduced to what a bare loop needs to draw it again: each distinct mesh once,
/// and per frame the cameras with their meshes (plain colours, world matrices), line triangles and the interface. Main thread.
/// </summary>
public sealed class FrameRecording
{
    private readonly Dictionary<Rendering.Mesh, int> _ids = new(ReferenceEqualityComparer.Instance);

    /// <summary>One mesh drawn: index into <see cref="Meshes"/>, world matrix (row vectors), colour, and how it blends.</summary>
    public readonly record struct Draw(int Mesh, Matrix4x4 World, Rendering.Color Color, bool Transparent, bool Unlit);

    /// <summary>One camera of a frame: where it looks from, what it clears to, what it draws.</summary>
    public sealed record View(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, bool Orthographic, float Near, float Far,
        (int Width, int Height)? Target, bool Clears, Rendering.Color Clear, bool Sky, Draw[] Draws, LineVertex[] Lines);

    /// <summary>One frame: its cameras in drawing order, its light and fog, render scale and interface.</summary>
    public sealed record Frame(View[] Views, SceneLight Light, Vector3 Fog, Rendering.Color FogColor, Rendering.Color Ambient, float RenderScale,
        UiDrawCommand[] Ui, UiVertex[] UiVertices);

    /// <summary>Every distinct mesh drawn, in first-drawn order.</summary>
    public List<Rendering.Mesh> Meshes { get; } = [];

    /// <summary>The frames recorded, in order.</summary>
    public List<Frame> Frames { get; } = [];

    /// <summary>Frames are kept only from the first one this accepts (all of them when null).</summary>
    public Func<RenderFrame, bool>? StartsWhen { get; init; }

    /// <summary>Most frames kept; the host stops once this many are recorded.</summary>
    public int MaxFrames { get; init; } = int.MaxValue;

    /// <summary>Frames drawn before the first one kept.</summary>
    public int SkippedFrames { get; private set; }

    /// <summary>Called once, just before the first frame is kept (the benchmark reads the game's own memory there).</summary>
    public Action? Started { get; init; }

    /// <summary>True once <see cref="MaxFrames"/> are recorded.</summary>
    public bool IsFull => Frames.Count >= MaxFrames;

    /// <summary>Bytes the recorded frames hold, roughly (their arrays), so a memory figure taken with the recording can be read without it.</summary>
    public long ApproximateBytes { get; private set; }

    /// <summary>Copies what <paramref name="frame"/> holds; call after the renderer drew it.</summary>
    public void Add(RenderFrame frame)
    {
        if (IsFull) return;
        if (Frames.Count == 0)
        {
            if (StartsWhen is { } starts && !starts(frame))
            {
                SkippedFrames++;
                return;
            }
            Started?.Invoke();
        }
        var views = new View[frame.Views.Count];
        var windowCleared = false;
        for (var i = 0; i < views.Length; i++)
        {
            var view = frame.Views[i];
            // The renderer clears every texture view and the window once, then again only for a camera that asks.
            var clears = view.Target != null || !windowCleared || view.Camera.ClearFlags != CameraClearFlags.Depth;
            if (view.Target == null) windowCleared = true;
            views[i] = Copy(frame, view, clears);
        }
        var s = frame.Settings;
        foreach (var v in views) ApproximateBytes += v.Draws.Length * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<Draw>() + v.Lines.Length * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<LineVertex>() + 160;
        ApproximateBytes += frame.Ui.Commands.Count * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<UiDrawCommand>() + frame.Ui.Vertices.Count * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<UiVertex>() + 120;
        Frames.Add(new Frame(views, frame.Light, new Vector3(s.FogStartDistance, s.FogEndDistance, s.Fog ? 1 : 0), s.FogColor, s.AmbientLight,
            frame.Quality.RenderScale, [.. frame.Ui.Commands], [.. frame.Ui.Vertices]));
    }

    private View Copy(RenderFrame frame, CameraView view, bool clears)
    {
        var draws = new List<Draw>(view.Batches.Count + view.Opaque.Count + view.Transparent.Count);
        foreach (var batch in view.Batches) draws.Add(new Draw(IdOf(batch.Mesh), Matrix4x4.Identity, batch.Material.Color, false, batch.Material.Shader == ShaderKind.Unlit));
        foreach (var item in view.Opaque) draws.Add(Item(item));
        foreach (var item in view.Transparent) draws.Add(Item(item));
        var camera = view.Camera;
        var forward = Vector3.Transform(-Vector3.UnitZ, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        var sky = camera.ClearFlags == CameraClearFlags.Skybox && frame.Settings.Skybox != null;
        var clear = camera.ClearFlags == CameraClearFlags.Skybox ? frame.Settings.FogColor : camera.BackgroundColor;
        var target = view.Target is { } t ? (t.Width, t.Height) : ((int, int)?)null;
        return new View(view.Position, forward, up, view.FieldOfView, camera.Orthographic, camera.NearClipPlane, view.FarClip, target, clears, clear, sky, [.. draws], [.. view.Lines]);
    }

    private Draw Item(DrawItem item)
    {
        var c = item.Material.Color;
        var t = item.Tint;
        return new Draw(IdOf(item.Mesh), item.World, new Rendering.Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A), item.Material.Transparent, item.Material.Shader == ShaderKind.Unlit);
    }

    private int IdOf(Rendering.Mesh mesh)
    {
        if (_ids.TryGetValue(mesh, out var id)) return id;
        id = Meshes.Count;
        Meshes.Add(mesh);
        _ids[mesh] = id;
        return id;
    }
}
