using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.platform.TrafficKit;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>A car that would come to rest in a bus stop's bay waits short of it, on a straight kerb lane of the shipped city.</summary>
public sealed class BusBayTests
{
    private const double Frame = 1.0 / 60;

    [Theory]
    // A queue whose tail stands just past the bay would leave the car in it: it waits before the bay.
    [InlineData(3f, false)]
    // Room for the whole car beyond the bay: it drives through and queues there.
    [InlineData(14f, true)]
    public void ACarQueuing_NeverComesToRestInABay(float tailPastTheBay, bool passesTheBay)
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("QualityLevel", (int)TrafficQuality.MEDIUM));
        var ai = AIContoller.Instance!;
        play.Host.RunUntil(() => ai.currentInstantiatedVehicles == ai.maxVehicles, 10, "the car pool to fill", Frame);
        // Only the two staged cars drive; the bus is taken far away so nothing else stands in the lane.
        GameObject.FindObjectOfType<CreateAI>()!.Enabled = false;
        foreach (var member in ai.vehicleInstancedList.Concat(ai.humansInstancedList)) member.SetActive(false);
        var bus = play.Manager.vehicleObj!.GetComponent<Rigidbody>()!;
        bus.Teleport(bus.Transform.Position + new Vector3(5000, 0, 5000), bus.Transform.Rotation);

        var network = RoadNetwork.Of(play.World)!;
        var (bay, entry) = StraightBay(network);
        var direction = entry.direction;
        var bayCentre = Along(entry, bay.Center);
        var car = Stage(ai.vehicleInstancedList[0], entry, bayCentre - direction * (bay.HalfLength + 45f), drives: true);
        var tail = Stage(ai.vehicleInstancedList[1], entry, bayCentre + direction * (bay.HalfLength + tailPastTheBay + 2.2f), drives: false);

        var still = 0.0;
        play.Host.RunUntil(() =>
        {
            still = car.Speed < 0.05f ? still + Frame : 0;
            return still > 2;
        }, 60, "the car to come to rest behind the standing one", Frame);

        var body = new GroundBox(car.Transform.Position.Flat(), direction, car.halfLength, car.halfWidth);
        Assert.False(body.Overlaps(bay), $"the car came to rest at {car.Transform.Position} in the bay at {bay.Center}");
        var past = Vector3.Dot((car.Transform.Position - bayCentre).Flat(), direction) > bay.HalfLength;
        Assert.Equal(passesTheBay, past);
        Assert.True(Vector3.Distance(car.Transform.Position, tail.Transform.Position) > car.halfLength + tail.halfLength, "the car drove into the standing one");
    }

    // A bay on a kerb lane that runs straight, without a junction, from 60 m before it to 30 m after it, and the lane's node at the bay.
    private static (GroundBox Bay, RoadNode Entry) StraightBay(RoadNetwork network)
    {
        foreach (var bay in network.Bays.ToArray())
        {
            var node = network.Nodes.Where(n => MathF.Abs(Vector3.Dot(n.direction, bay.Forward)) > 0.99f && MathF.Abs(Vector3.Dot((bay.Center - n.position).Flat(), new Vector3(-n.direction.Z, 0, n.direction.X))) < 0.75f)
                .MinBy(n => (n.position - bay.Center).Flat().Length());
            if (node == null || (node.position - bay.Center).Flat().Length() > 30f) continue;
            if (Straight(node, n => n.previousNode, 60f + bay.HalfLength) && Straight(node, n => n.nextNode, 30f + bay.HalfLength)) return (bay, node);
        }
        throw new InvalidOperationException("no bus bay on a straight lane in the city");
    }

    private static bool Straight(RoadNode from, Func<RoadNode, RoadNode?> step, float metres)
    {
        var covered = 0f;
        for (var node = from; covered < metres; )
        {
            if (step(node) is not { } next || next.junction >= 0 || node.junction >= 0 || Vector3.Dot(next.direction, from.direction) < 0.999f) return false;
            covered += (next.position - node.position).Flat().Length();
            node = next;
        }
        return true;
    }

    // The point on the lane's centre line level with <paramref name="point"/>.
    private static Vector3 Along(RoadNode lane, Vector3 point) =>
        lane.position + lane.direction * Vector3.Dot((point - lane.position).Flat(), lane.direction);

    // Shows a pool car on the lane at <paramref name="at"/> facing along it; one that does not drive stands there for good.
    private static AIVehicle Stage(GameObject member, RoadNode lane, Vector3 at, bool drives)
    {
        member.Transform.SetPositionAndRotation(at + new Vector3(0, 0.5f, 0), Rotations.LookRotation(lane.direction, Vector3.UnitY));
        member.SetActive(true);
        member.GetComponent<TrafficAutoHide>()!.Enabled = false;
        var car = member.GetComponent<AIVehicle>()!;
        var ahead = lane;
        while (Vector3.Dot((ahead.position - at).Flat(), lane.direction) < 1f) ahead = ahead.nextNode!;
        while (ahead.previousNode is { } before && Vector3.Dot((before.position - at).Flat(), lane.direction) > 1f) ahead = before;
        car.currentNode = drives ? ahead.previousNode : null;
        car.targetNode = drives ? ahead : null;
        car.Restart();
        return car;
    }
}
