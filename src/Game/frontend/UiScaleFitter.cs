using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using EngineDebug = Kerbside.Engine.Logging.Debug;
using EngineScreen = Kerbside.Engine.Rendering.Screen;

namespace Kerbside.Game.frontend;

/// <summary>
/// Grows or shrinks <see cref="objectToScale"/> one step a frame until this marker meets the reference point, then
/// stops (the step that would turn back is not taken), within 0.1 to 10 times. Main thread, every frame.
/// </summary>
public abstract class UiScaleFitter : Behaviour
{
    /// <summary>Smallest scale per axis.</summary>
    public const float MinScale = 0.1f;

    /// <summary>Largest scale per axis.</summary>
    public const float MaxScale = 10f;

    /// <summary>Steps while true.</summary>
    public bool _enabled;

    /// <summary>Writes this marker's position to the log every frame.</summary>
    public bool debugMode;

    /// <summary>The object grown or shrunk.</summary>
    public GameObject? objectToScale;

    /// <summary>Which corner this marker is.</summary>
    public ScaleType scaleType;

    /// <summary>The point the marker is brought onto.</summary>
    public Transform? referenceObjectTransform;

    private int _lastDirection;

    /// <summary>True once the marker has met the reference: a step back would have been taken.</summary>
    public bool Settled { get; private set; }

    /// <summary>What one step adds to or takes from the scale.</summary>
    protected abstract Vector3 Step { get; }

    /// <summary>One step towards the reference.</summary>
    protected override void Update()
    {
        var size = new Vector2(EngineScreen.Width, EngineScreen.Height);
        var p = ScreenPoint(Transform, size);
        if (debugMode) EngineDebug.LogError($"{GameObject.Name} marker at {p}");
        if (!_enabled || Settled || objectToScale == null || referenceObjectTransform == null) return;
        var direction = Direction(p, ScreenPoint(referenceObjectTransform, size));
        if (direction == 0) return;
        // Stepping on would only swing round the meeting point, one step either side, for ever.
        if (_lastDirection != 0 && direction != _lastDirection)
        {
            Settled = true;
            return;
        }
        _lastDirection = direction;
        var scale = objectToScale.Transform.LocalScale + Step * direction;
        objectToScale.Transform.LocalScale = Vector3.Clamp(scale, new Vector3(MinScale), new Vector3(MaxScale));
    }

    /// <summary>+1 to grow, -1 to shrink, 0 to stay, for marker <paramref name="p"/> and reference <paramref name="r"/> (y up).</summary>
    public int Direction(Vector2 p, Vector2 r)
    {
        if (p.X == r.X || p.Y == r.Y) return 0;
        var grow = scaleType == ScaleType.BottomLeft ? p.X > r.X && p.Y > r.Y : p.X < r.X && p.Y < r.Y;
        return grow ? 1 : -1;
    }

    // Screen pixels with y up, as the comparison reads: the centre of a UI rectangle, else the object's position seen by the main camera.
    private static Vector2 ScreenPoint(Transform transform, Vector2 size)
    {
        if (transform.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            var c = rect.ScreenRect(size).Center;
            return new Vector2(c.X, size.Y - c.Y);
        }
        var seen = Camera.Main?.WorldToScreenPoint(transform.Position, size) ?? transform.Position;
        return new Vector2(seen.X, size.Y - seen.Y);
    }
}
