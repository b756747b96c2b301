using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// The main camera's view volume, refreshed once per frame and tested against boxes without allocating. It needs
/// no window: headless, the camera's aspect falls back to 16:9. Only the camera tagged main counts, never the minimap's. Main thread.
/// </summary>
public sealed class ViewVolume
{
    private readonly Plane[] _planes = new Plane[6];
    private int _frame = -1;

    /// <summary>False when no main camera is live; then nothing counts as in view.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>Reads the main camera's pose once per frame; <paramref name="frame"/> is the frame count.</summary>
    public void Refresh(int frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        var camera = Camera.Main;
        HasCamera = camera is { IsActiveAndEnabled: true };
        if (!HasCamera) return;
        var size = new Vector2(Screen.Width, Screen.Height);
        var m = camera!.ViewMatrix * camera.ProjectionMatrix(camera.AspectFor(size));
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Make(c4 + c1);
        _planes[1] = Make(c4 - c1);
        _planes[2] = Make(c4 + c2);
        _planes[3] = Make(c4 - c2);
        _planes[4] = Make(c3);
        _planes[5] = Make(c4 - c3);
    }

    /// <summary>True when some of <paramref name="box"/> lies inside the view volume.</summary>
    public bool Sees(Bounds box)
    {
        if (!HasCamera) return false;
        var center = box.Center;
        var extents = box.Extents;
        foreach (var plane in _planes)
        {
            var reach = MathF.Abs(plane.Normal.X) * extents.X + MathF.Abs(plane.Normal.Y) * extents.Y + MathF.Abs(plane.Normal.Z) * extents.Z;
            if (Vector3.Dot(plane.Normal, center) + plane.D < -reach) return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
