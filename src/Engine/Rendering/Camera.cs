using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A view of the scene from this object's position looking along its forward (-Z). Cameras draw in
/// ascending <see cref="Depth"/>, into the window or into <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance, in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance, in metres.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Parallel projection when true (top-down maps).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What is drawn behind the scene.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour behind the scene with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The texture drawn into instead of the window, or null.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The live camera tagged "MainCamera" with the lowest depth, in the current world.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            Camera? best = null;
            foreach (var camera in RenderRegistry.Of(world).Cameras)
            {
                if (camera.GameObject.CompareTag(MainCameraTag) && (best == null || camera.Depth < best.Depth)) best = camera;
            }
            return best;
        }
    }

    /// <summary>Width over height of what this camera draws into, for a window of <paramref name="screenSize"/> pixels.</summary>
    public float AspectFor(Vector2 screenSize)
    {
        if (TargetTexture != null) return (float)TargetTexture.Width / TargetTexture.Height;
        return screenSize.Y > 0 ? screenSize.X / screenSize.Y : 16f / 9f;
    }

    /// <summary>Matrix from world space into the camera's view (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>Projection for the given aspect, clip depth 0..1, out to <paramref name="far"/> metres (the far clip plane when not given).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float? far = null) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * aspect, OrthographicSize * 2, NearClipPlane, far ?? FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClipPlane, far ?? FarClipPlane);

    /// <summary>
    /// Where a world point appears in a window of <paramref name="screenSize"/>: pixels from the top left,
    /// and Z the distance in front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(AspectFor(screenSize)));
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, depth);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1) * 0.5f * screenSize.X, (1 - ndc.Y) * 0.5f * screenSize.Y, depth);
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(GameObject.World!).Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(GameObject.World!).Cameras.Remove(this);
}
