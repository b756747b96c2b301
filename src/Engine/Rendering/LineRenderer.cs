using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>A polyline drawn as a ribbon that turns to face the camera, its width blending from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    private readonly List<Vector3> _positions = [];

    /// <summary>Width at the first point, in metres.</summary>
    public float StartWidth { get; set; } = 0.5f;

    /// <summary>Width at the last point, in metres.</summary>
    public float EndWidth { get; set; } = 0.5f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether the ribbon turns to the camera or lies flat on the ground.</summary>
    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>Points are world positions when true, else local to this object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
            if (_positions.Count > value) _positions.RemoveRange(value, _positions.Count - value);
        }
    }

    /// <summary>The points as set, in metres.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Sets point <paramref name="index"/>; an index past the end is ignored with a log line.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Count)
        {
            Logging.Debug.LogWarning($"Line point {index} is outside the {_positions.Count} points", this);
            return;
        }
        _positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/> as set.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
    }

    /// <summary>The point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(GameObject.World!).Lines.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(GameObject.World!).Lines.Remove(this);
}
