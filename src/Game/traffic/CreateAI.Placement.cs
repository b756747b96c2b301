using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Navigation;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.TrafficKit;

namespace Kerbside.Game.traffic;

public sealed partial class CreateAI
{
    private const float RayHeight = 30f;

    /// <summary>Metres a member's box is grown by before the view test, so a camera turning in the same frame does not catch it.</summary>
    public const float ViewMargin = 3f;

    /// <summary><paramref name="box"/> grown by <paramref name="margin"/> metres on every side.</summary>
    public static Bounds Grown(Bounds box, float margin) => new(box.Min - new Vector3(margin), box.Max + new Vector3(margin));

    /// <summary>
    /// Places the hidden vehicle <paramref name="AIVehicleRef"/> on <paramref name="CurrentNode"/>: clear of other vehicles,
    /// on the ground under the node, facing along the lane; true when it was shown. Main thread.
    /// </summary>
    public bool RepoolAIVehicle(RoadNode CurrentNode, GameObject? AIVehicleRef)
    {
        var ai = AIContoller.Instance;
        if (ai == null || AIVehicleRef == null || AIVehicleRef.ActiveSelf) return false;
        if (ai.currentVehicles >= ai.maxVehicles) return false;
        // Only the ground counts: a ray stopped by a roof or another vehicle would stack cars.
        if (!PhysicsWorld.Of(GameObject.World!).Raycast(CurrentNode.position + new Vector3(0, RayHeight, 0), -Vector3.UnitY, out var hit, RayHeight * 2f, Layers.Mask(TrafficLayers.Ground), hitTriggers: false)) return false;
        var t = AIVehicleRef.Transform;
        var (position, rotation) = (t.Position, t.Rotation);
        // A ray down a seam of the paving falls through to the land below; the road is where the node is then.
        var ground = hit.Point.Y < CurrentNode.position.Y - 0.25f ? CurrentNode.position with { X = hit.Point.X, Z = hit.Point.Z } : hit.Point;
        t.SetPositionAndRotation(ground + new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var vehicle = AIVehicleRef.GetComponent<AIVehicle>();
        if (vehicle != null) SetUpFromNode(vehicle, CurrentNode);
        // The clearance is kept where the car ends up, against every shown member, those placed earlier in this pass too,
        // and the whole body must be out of view, not just its node.
        var body = AIVehicleRef.GetComponent<TrafficAutoHide>()?.ViewBounds() ?? CurrentNode.bounds;
        var blocked = TrafficRegistry.Of(GameObject.World!).View.Sees(Grown(body, ViewMargin));
        foreach (var other in ai.vehicleInstancedList)
        {
            blocked |= other != AIVehicleRef && other.ActiveSelf && (other.Transform.Position - t.Position).Flat().LengthSquared() < offsetDistance * offsetDistance;
        }
        if (blocked)
        {
            t.SetPositionAndRotation(position, rotation);
            return false;
        }
        ai.currentVehicles++;
        AIVehicleRef.SetActive(true);
        vehicle?.Restart();
        return true;
    }

    private void SetUpFromNode(AIVehicle vehicle, RoadNode node)
    {
        var t = vehicle.Transform;
        if (node.mode == RoadNode.TwoWay)
        {
            randomWay = GameRandom.Range(1, 3);
            if (randomWay == 1)
            {
                vehicle.laneSide = LaneSide.Left;
                vehicle.status = AIVehicle.NextPoint;
                Face(t, node.previousNode, -node.direction);
                vehicle.targetNode = node.nextNode;
            }
            else
            {
                vehicle.laneSide = LaneSide.Right;
                vehicle.status = AIVehicle.PreviousPoint;
                Face(t, node.nextNode, node.direction);
                vehicle.targetNode = node.previousNode;
            }
            vehicle.currentNode = node;
            t.Position += t.Right * node.widthDistance;
            return;
        }
        vehicle.laneSide = LaneSide.Right;
        vehicle.status = AIVehicle.PreviousPoint;
        Face(t, node.nextNode, node.direction);
        vehicle.currentNode = node;
        vehicle.targetNode = node.nextNode;
        t.Position += t.Right * (GameRandom.Range(-node.widthDistance, node.widthDistance) * 0.5f);
    }

    private static void Face(Transform t, RoadNode? toward, Vector3 fallback)
    {
        var look = toward != null ? (toward.position - t.Position).Flat() : fallback;
        t.Rotation = Rotations.LookRotation(look.LengthSquared() > 1e-4f ? look : fallback, Vector3.UnitY);
    }

    /// <summary>
    /// Places the hidden pedestrian <paramref name="AIHuman"/> at a random sidewalk point around the player, clear of
    /// other members, out of view and away from the bus, and stands it up; true when it was shown. Main thread.
    /// </summary>
    public bool RepoolAIHuman(GameObject AIHuman)
    {
        var ai = AIContoller.Instance;
        if (ai == null || _sidewalks == null || AIHuman.ActiveSelf) return false;
        var radius = ai.areaRadiusToGenerateHumanTraffic;
        var center = Transform.Position;
        if (!_sidewalks.SamplePosition(center + RandomInSphere() * radius, radius, NavAreas.All, out var hit)) return false;
        var point = hit.Position;
        if ((point - center).Flat().Length() < ai.nearPlayerDistance) return false;
        if (TrafficRegistry.Of(GameObject.World!).View.Sees(Grown(new Bounds(point - new Vector3(0.5f, 0, 0.5f), point + new Vector3(0.5f, 1.9f, 0.5f)), ViewMargin))) return false;
        if (Crowded(ai.humansInstancedList, point) || Crowded(ai.vehicleInstancedList, point)) return false;
        if (ai.currentHumans >= ai.maxHumans) return false;
        AIHuman.Transform.SetPositionAndRotation(point, Quaternion.Identity);
        AIHuman.SetActive(true);
        AIHuman.GetComponent<AICharacterControl>()?.ReInitializeAfterDeath();
        ai.currentHumans++;
        return true;
    }

    private bool Crowded(List<GameObject> pool, Vector3 point)
    {
        foreach (var member in pool)
        {
            if (member.ActiveSelf && (member.Transform.Position - point).LengthSquared() < humanClearance * humanClearance) return true;
        }
        return false;
    }

    private static Vector3 RandomInSphere()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
