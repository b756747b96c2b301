using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.WaypointMovement;

/// <summary>An ordered walking path: the transforms in <see cref="waypoints"/>, or this object's children in order when none are set. Read every frame, so a path on a moving bus moves with it.</summary>
public sealed class WaypointPath : Behaviour
{
    /// <summary>The points in walking order; empty takes the children.</summary>
    public Transform[] waypoints = [];

    /// <summary>Number of points on the path.</summary>
    public int Count => waypoints.Length > 0 ? waypoints.Length : Transform.ChildCount;

    /// <summary>World position of point <paramref name="index"/>, in metres, as it stands now.</summary>
    public Vector3 GetPoint(int index) => (waypoints.Length > 0 ? waypoints[index] : Transform.GetChild(index)).Position;
}
