/*
 * Drives a bus through the city's lanes and compares the state of the traffic after each frame
 * with that of the frame before. ScriptedBus moves the player's body, then the host steps, then
 * the checks read the pools, the registry, the camera and the lamps. Two records carry over
 * between frames: which members were shown, and the last node of each car. They must be updated
 * after the checks that use them, or a change would be compared with itself. Closing totals make
 * sure that enough traffic was seen for the checks to mean something.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;
using Kerbside.Game.platform.TrafficKit;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>
/// Ten game minutes of the first level at high traffic, headless at the game's frame step, with a scripted bus
/// driving the city's lanes; every frame checks the pools, the counters, the view and clearance rules, the bus's
/// space and the lights.
/// </summary>
public sealed class TrafficSoakTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void TenMinutes_AtHighTraffic_KeepEveryRule()
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("QualityLevel", (int)TrafficQuality.HIGH));
        var host = play.Host;
        var manager = play.Manager;
        host.RunUntil(() => AIContoller.Instance is { currentInstantiatedVehicles: 30, currentInstantiatedHumans: 25 }, 10, "the pools to fill", Frame);
        var ai = AIContoller.Instance!;
        // Building the scripted bus already teleports the body onto a lane and makes it kinematic,
        // so this comes before the first record of shown members.
        var bus = new ScriptedBus(manager.vehicleObj!, RoadNetwork.Of(play.World)!, TrafficRegistry.Of(play.World));
        // The bus drives itself here, so the stop triggers, the countdown and the end panels stay out of it.
        M_CarController.instance!.Enabled = false;
        GameObject.Find("Bounds")?.SetActive(false);
        manager.rccCamera!.Enabled = true;
        var lamps = GameObject.FindObjectOfType<TrafficLightLamps>()!;
        var seen = new HashSet<LightState>[lamps.PostCount];
        for (var i = 0; i < seen.Length; i++) seen[i] = [];
        // Members already shown count as known, so the placement rules are not applied to them in
        // the first frame.
        var wasShown = new HashSet<GameObject>(ai.vehicleInstancedList.Concat(ai.humansInstancedList).Where(m => m.ActiveSelf));
        int placed = 0, hidden = 0, peakVehicles = 0, peakHumans = 0, redChecks = 0;
        var lastNode = new Dictionary<AIVehicle, RoadNode?>();
        var fresh = new HashSet<GameObject>();
        // 600 s at 60 frames a second are 36000 frames.
        var frames = (int)(600 / Frame);
        for (var frame = 0; frame < frames; frame++)
        {
            // Refilled every frame so that the level's clock cannot run out during the ten
            // minutes.
            manager.timeLeft = 9999;
            // The move is ordered before the step that carries it out, so the checks below see bus
            // and traffic at the same moment.
            bus.Drive((float)Frame);
            host.Step(Frame);
            Assert.False(manager.isGameOver, $"frame {frame}: the level ended under the scripted bus at {bus.Position}");
            var view = MainView();
            var shownVehicles = ai.vehicleInstancedList.Count(v => v.ActiveSelf);
            var shownHumans = ai.humansInstancedList.Count(h => h.ActiveSelf);
            Assert.True(shownVehicles == ai.currentVehicles, $"frame {frame}: {shownVehicles} vehicles shown, counter {ai.currentVehicles}");
            Assert.True(shownHumans == ai.currentHumans, $"frame {frame}: {shownHumans} pedestrians shown, counter {ai.currentHumans}");
            Assert.InRange(ai.currentVehicles, 0, ai.maxVehicles);
            Assert.InRange(ai.currentHumans, 0, ai.maxHumans);
            peakVehicles = Math.Max(peakVehicles, shownVehicles);
            peakHumans = Math.Max(peakHumans, shownHumans);
            // Holds the members placed in this frame alone, and serves the message of the overlap
            // check further down.
            fresh.Clear();
            foreach (var member in ai.vehicleInstancedList.Concat(ai.humansInstancedList))
            {
                var shown = member.ActiveSelf;
                if (shown && !wasShown.Contains(member)) fresh.Add(member);
                // Equal means nothing changed for this member; the view and distance rules apply
                // only at the moment of a placement or a hiding.
                if (shown == wasShown.Contains(member)) continue;
                var box = member.GetComponent<TrafficAutoHide>()!.ViewBounds();
                Assert.False(view.Intersects(box), $"frame {frame}: {member.Name} {(shown ? "placed" : "hidden")} in view at {box.Center}");
                Assert.True((member.Transform.Position - bus.Position).Flat().Length() >= 40f, $"frame {frame}: {member.Name} {(shown ? "placed" : "hidden")} within 40 m of the bus");
                if (shown && member.GetComponent<AIVehicle>() != null)
                {
                    // Seen after the frame: both cars may have driven one frame since the placement, 0.37 m each at most.
                    foreach (var other in ai.vehicleInstancedList.Where(o => o != member && o.ActiveSelf))
                        Assert.True((other.Transform.Position - member.Transform.Position).Flat().Length() >= 25f - 0.75f, $"frame {frame}: a car placed {(other.Transform.Position - member.Transform.Position).Flat().Length():0.0} m from another");
                }
                if (shown)
                {
                    wasShown.Add(member);
                    placed++;
                }
                else
                {
                    wasShown.Remove(member);
                    hidden++;
                    // A hidden car may reappear elsewhere. Forgetting its node keeps that jump
                    // from being taken for a drive over a stop line.
                    if (member.GetComponent<AIVehicle>() is { } gone) lastNode.Remove(gone);
                }
            }
            var cars = TrafficRegistry.Of(play.World).Vehicles;
            foreach (var car in cars)
            {
                Assert.False(bus.Overlaps(car), $"frame {frame}: a car at {car.Transform.Position} heading {car.Transform.Forward} speed {car.Speed} knocked {car.IsKnocked} target {car.targetNode?.position} is inside the bus at {bus.Position} heading {manager.vehicleObj!.Transform.Forward} moving {bus.Moving}; registry box {Registry(play.World)}");
                foreach (var other in cars)
                {
                    // Comparing orders checks each pair once and never a car with itself. Knocked
                    // cars are left out here, though the bus check above includes them.
                    if (other.order < car.order && !car.IsKnocked && !other.IsKnocked) Assert.False(Box(car).Overlaps(Box(other)), $"frame {frame}: two cars overlap: {Describe(car)} and {Describe(other)}; bus at {bus.Position}; placed now {fresh.Contains(car.GameObject)} {fresh.Contains(other.GameObject)}");
                }
                // A car reaches its stop line only on green or amber: the node counts as reached 1.2 m before it.
                if (lastNode.TryGetValue(car, out var previous) && car.currentNode is { junction: >= 0 } line && previous != line && !car.IsKnocked)
                {
                    Assert.True(RoadNetwork.Of(play.World)!.LightAt(line, Time.time) != LightState.Red, $"frame {frame}: a car ran the red at {line.position}: speed {car.Speed}, from node {previous?.id} at {previous?.position}, light {RoadNetwork.Of(play.World)!.LightAt(line, Time.time - 1f)} a second ago");
                    redChecks++;
                }
                // Stored after the red light check, which needs the node from the frame before.
                lastNode[car] = car.currentNode;
            }
            // Lamps are compared twice a second, 1200 times in all, which also collects the states
            // each post has shown.
            if (frame % 30 == 0)
            {
                var network = RoadNetwork.Of(play.World)!;
                for (var i = 0; i < lamps.PostCount; i++)
                {
                    Assert.Equal(network.LightAt(lamps.Approach(i), Time.time), lamps.Shown(i));
                    seen[i].Add(lamps.Shown(i));
                }
            }
        }
        output.WriteLine($"placed {placed}, hidden {hidden}, peak {peakVehicles} vehicles and {peakHumans} pedestrians, bus drove {bus.Driven:0} m, {lamps.PostCount} light posts, {redChecks} stop lines reached");
        Assert.True(placed >= 30 && hidden > 0, $"the ring saw little traffic: {placed} placed, {hidden} hidden");
        Assert.All(seen, s => Assert.Equal(3, s.Count));
        // Without a minimum number of crossings the red light rule could pass by never being
        // tried.
        Assert.True(redChecks > 50, $"only {redChecks} stop lines reached");
    }

    private static string Registry(World world)
    {
        // Message arguments are built before the assertion is evaluated, so this runs for each car
        // in each frame and has to cope with a missing player.
        var ok = TrafficRegistry.Of(world).PlayerBox(out var c, out var f, out var l, out var w, out var v);
        var p = TrafficRegistry.Of(world).Player;
        return $"{ok} {c} {f} {l} {w} {v} player {p?.GameObject.Name} destroyed {p?.IsDestroyed} active {p?.GameObject.ActiveInHierarchy} fwd {p?.Transform.Forward}";
    }

    private static string Describe(AIVehicle car) => $"#{car.order} at {car.Transform.Position} heading {car.Transform.Forward} speed {car.Speed:0.0} node {car.currentNode?.id} to {car.targetNode?.id} stuck {car.IsStuck}";

    /// <summary>
    /// The forward direction needs a part on the ground plane, since normalising a zero vector
    /// gives no usable axis.
    /// </summary>
    private static GroundBox Box(AIVehicle car) => new(car.Transform.Position.Flat(), Vector3.Normalize(car.Transform.Forward.Flat()), car.halfLength, car.halfWidth);

    private static Frustum MainView()
    {
        var camera = Camera.Main!;
        // View comes before projection because System.Numerics multiplies row vectors from the
        // left.
        return new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(camera.AspectFor(new Vector2(Screen.Width, Screen.Height))));
    }

    /// <summary>The bus driven along the lanes as a kinematic body at 9 m/s, stopping for traffic in its way, turning at random.</summary>
    private sealed class ScriptedBus
    {
        private readonly Rigidbody _body;
        private readonly BoxCollider _box;
        private readonly TrafficRegistry _registry;
        /// <summary>
        /// A fixed seed gives the same sequence of random numbers in each run.
        /// </summary>
        private readonly Random _random = new(11);
        private RoadNode _target;

        /// <summary>
        /// The registry must already hold the player's box. The bus starts at the node nearest to
        /// it, facing along the lane, and aims at the next node or, if there is none, at the start
        /// node itself.
        /// </summary>
        public ScriptedBus(GameObject bus, RoadNetwork network, TrafficRegistry registry)
        {
            _body = bus.GetComponent<Rigidbody>()!;
            _body.IsKinematic = true;
            _box = registry.Player!;
            _registry = registry;
            var start = network.Nodes.MinBy(n => (n.position - bus.Transform.Position).Flat().LengthSquared())!;
            _body.Teleport(start.position + new Vector3(0, 0.8f, 0), Rotations.LookRotation(start.direction, Vector3.UnitY));
            _target = start.nextNode ?? start;
        }

        public Vector3 Position => _body.Transform.Position;

        /// <summary>
        /// Adds up the commanded distance, 9 / 60 = 0.15 m for each moving frame.
        /// </summary>
        public float Driven { get; private set; }

        public bool Moving { get; private set; }

        public void Drive(float dt)
        {
            var position = Position;
            var to = (_target.position - position).Flat();
            // A node counts as reached within 1.5 m. At a node without successors the target stays
            // as it is.
            if (to.Length() < 1.5f && _target.successors.Length > 0)
            {
                _target = _target.successors[_random.Next(_target.successors.Length)];
                to = (_target.position - position).Flat();
            }
            // Closer than 1 cm (1e-4 is a squared length) the direction to the target is
            // meaningless, so the bus keeps its present heading.
            var heading = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : _body.Transform.Forward;
            // It turns at a bus's pace and only into space that is free: its corners sweep wide.
            var rotation = Rotations.RotateTowards(_body.Transform.Rotation, Rotations.LookRotation(heading, Vector3.UnitY), 50f * dt);
            // The bus moves along its turned heading, not straight at the target, so it follows an
            // arc. At 50 degrees a second a frame turns it by at most 0.83 degrees, and a right
            // angle takes 1.8 s.
            var forward = Vector3.Transform(-Vector3.UnitZ, rotation).Flat();
            var speed = Blocked(position, Vector3.Normalize(forward)) ? 0f : 9f;
            Driven += speed * dt;
            Moving = speed > 0f;
            // When blocked, the new rotation is dropped along with the move, so the bus does not
            // swing on the spot; the next frame tries the turn again.
            if (speed > 0f) _body.MoveKinematic(position + forward * speed * dt, rotation, forward * speed);
            else _body.MoveKinematic(position, _body.Transform.Rotation, Vector3.Zero);
        }

        // The bus's box a second and two ahead on its way: a driver stops rather than swing into a car.
        private bool Blocked(Vector3 position, Vector3 heading)
        {
            // A quarter turn on the ground plane: heading (0, 0, -1) gives right (1, 0, 0).
            var right = new Vector3(-heading.Z, 0, heading.X);
            var centre = Vector3.Transform(_box.Center, _box.Transform.LocalToWorld).Flat();
            foreach (var car in _registry.Vehicles)
            {
                // Seven boxes from 0 to 18 m, which is two seconds of travel at 9 m/s.
                for (var ahead = 0f; ahead <= 18f; ahead += 3f)
                {
                    if (Overlaps(car, centre + heading * ahead, heading, right, 0.6f)) return true;
                }
            }
            return false;
        }

        /// <summary>
        /// Tests the bus where it stands, without a margin, so stopping early in Blocked leaves
        /// room before this reports a hit.
        /// </summary>
        public bool Overlaps(AIVehicle car)
        {
            var t = _box.Transform;
            return Overlaps(car, Vector3.Transform(_box.Center, t.LocalToWorld).Flat(), t.Forward.Flat(), t.Right.Flat(), 0f);
        }

        // Separating axes on the ground plan between the bus's box (grown by the margin) and the car's.
        private bool Overlaps(AIVehicle car, Vector3 centre, Vector3 forward, Vector3 right, float margin)
        {
            var carForward = car.Transform.Forward.Flat();
            var carRight = car.Transform.Right.Flat();
            var halfLength = _box.Size.Z * 0.5f + margin;
            var halfWidth = _box.Size.X * 0.5f + margin;
            // For two rectangles the directions of their sides are the only axes needed: one axis
            // with a gap proves them apart, and no gap on all four proves an overlap.
            foreach (var axis in new[] { forward, right, carForward, carRight })
            {
                var a = Vector3.Normalize(axis);
                var gap = MathF.Abs(Vector3.Dot(car.Transform.Position.Flat() - centre, a));
                // The centres must lie further apart than both reaches together. With reaches of 5
                // and 2.2 m, a distance of 8 m separates the boxes, while exactly 7.2 m still
                // counts as overlapping.
                if (gap > Reach(forward, right, halfLength, halfWidth, a) + Reach(carForward, carRight, car.halfLength, car.halfWidth, a)) return false;
            }
            return true;
        }

        /// <summary>
        /// Half the length of the box's shadow on a unit axis. Half sizes of 5 and 1.25 m seen at
        /// 45 degrees give 0.707 * 5 + 0.707 * 1.25, about 4.4 m.
        /// </summary>
        private static float Reach(Vector3 forward, Vector3 right, float halfLength, float halfWidth, Vector3 axis) =>
            MathF.Abs(Vector3.Dot(forward, axis)) * halfLength + MathF.Abs(Vector3.Dot(right, axis)) * halfWidth;
    }
}
