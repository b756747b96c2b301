using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.WaypointMovement;

/// <summary>
/// Walks its object along a <see cref="WaypointPath"/> at <see cref="speed"/> metres per second, facing the
/// way it goes. Listeners of a waypoint index are called once each time that waypoint is reached. Frame
/// phase (Update), main thread; switching the component off halts it where it stands.
/// </summary>
public sealed class WaypointMover : Behaviour
{
    /// <summary>The path walked; change it with <see cref="SetPath"/>.</summary>
    public WaypointPath? pathContainer;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1.4f;

    /// <summary>True to turn the object to face its direction of travel.</summary>
    public bool orientToPath = true;

    /// <summary>True to walk from where it stands to the first point; false to start on it.</summary>
    public bool moveToPath = true;

    private readonly Dictionary<int, List<Action>> _listeners = [];
    private int _next;

    /// <summary>True between <see cref="StartMove"/> and the end of the path or <see cref="Stop"/>.</summary>
    public bool isMoving { get; private set; }

    /// <summary>True while paused; the position is kept.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Index of the waypoint being walked to.</summary>
    public int currentPoint => _next;

    /// <summary>Metres per second the object is moving at now (0 when stopped, paused or switched off).</summary>
    public float currentSpeed => isMoving && !isPaused && IsActiveAndEnabled ? speed : 0f;

    /// <summary>Gives the mover a path; a different path drops the listeners of the old one, whose indices meant other places.</summary>
    public void SetPath(WaypointPath path)
    {
        if (path != pathContainer) _listeners.Clear();
        pathContainer = path;
        Stop();
    }

    /// <summary>Adds <paramref name="listener"/> to the event of waypoint <paramref name="index"/>.</summary>
    public void AddListener(int index, Action listener)
    {
        if (!_listeners.TryGetValue(index, out var list)) _listeners[index] = list = [];
        list.Add(listener);
    }

    /// <summary>Removes every listener of waypoint <paramref name="index"/>.</summary>
    public void RemoveListeners(int index) => _listeners.Remove(index);

    /// <summary>Starts walking the path from its first point.</summary>
    public void StartMove()
    {
        if (pathContainer == null || pathContainer.Count == 0)
        {
            Engine.Logging.Debug.LogWarning("WaypointMover has no path to walk", this);
            return;
        }
        _next = 0;
        isPaused = false;
        isMoving = true;
        if (!moveToPath) Transform.Position = pathContainer.GetPoint(0);
    }

    /// <summary>Stops walking; the object stays where it is.</summary>
    public void Stop()
    {
        isMoving = false;
        isPaused = false;
    }

    /// <summary>Holds the walk where it is.</summary>
    public void Pause() => isPaused = isMoving;

    /// <summary>Continues a paused walk from where it was held.</summary>
    public void Resume() => isPaused = false;

    /// <summary>Moves towards the next waypoint by the frame's distance, reaching as many points as the distance covers.</summary>
    protected override void Update()
    {
        if (!isMoving || isPaused || pathContainer == null) return;
        var step = speed * Engine.Timing.Time.deltaTime;
        while (step >= 0 && isMoving)
        {
            if (_next >= pathContainer.Count) { isMoving = false; return; }
            var target = pathContainer.GetPoint(_next);
            var position = Transform.Position;
            var distance = Vector3.Distance(position, target);
            if (orientToPath && (target - position).Flat().LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation((target - position).Flat(), Vector3.UnitY);
            if (distance > step)
            {
                Transform.Position = Vectors.MoveTowards(position, target, step);
                return;
            }
            Transform.Position = target;
            step -= distance;
            var reached = _next++;
            if (_next >= pathContainer.Count) isMoving = false;
            Raise(reached);
            if (step <= 0) return;
        }
    }

    private void Raise(int index)
    {
        if (!_listeners.TryGetValue(index, out var list)) return;
        foreach (var listener in list.ToArray()) listener();
    }
}
