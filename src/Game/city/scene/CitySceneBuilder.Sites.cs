/*
 * Builds the city's parks, water, bus stops, toll plazas, fuel stations, street lamps and district
 * areas. Drawing and behaviour are kept apart: geometry methods only add triangles to merged
 * chunks, while others create scene objects such as trigger volumes, gates and the water scroller.
 * Those volumes come from one helper that returns them inactive, and the caller switches them on
 * once their children and components are in place. Lamps are gathered per district as separate
 * meshes, then hung under the matching district volume.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;
using Kerbside.Game.level;
using Kerbside.Game.scenes;
using Kerbside.Game.util;

namespace Kerbside.Game.city.scene;

public sealed partial class CitySceneBuilder
{
    /// <summary>Tag of a toll gate's volume, which the bus stops at.</summary>
    public const string TollTag = "toolplaza";

    /// <summary>Tag of the water volumes.</summary>
    public const string WaterTag = "Water";

    private static readonly Color ShelterFrame = new(0.2f, 0.36f, 0.5f);
    /// <summary>
    /// Used by both toll plazas and fuel stations, so a change shows on both.
    /// </summary>
    private static readonly Color Canopy = new(0.93f, 0.93f, 0.9f);
    private static readonly Color Stripe = new(0.85f, 0.1f, 0.1f);

    private void BuildGreen()
    {
        // The number runs on from the parks into the street trees, so no two trees share one.
        // Adding a tree or changing the order renumbers those after it.
        var salt = 0;
        foreach (var park in _plan.Parks)
        {
            Fill(_materials.Ground, park.Outline, RoadY - 0.18f, new Color(0.4f, 0.62f, 0.3f), 8f);
            foreach (var tree in park.Trees) Tree(tree, salt++);
        }
        foreach (var tree in _plan.StreetTrees) Tree(tree, salt++);
    }

    /// <summary>
    /// The surface lies 0.12 m below the road and its edge wall stands 0.35 m above it, 0.47 m in
    /// all.
    /// </summary>
    private void WaterGeometry()
    {
        foreach (var water in _plan.Water)
        {
            Fill(_materials.Water, water.Outline, RoadY - 0.12f, Color.White, 14f);
            Walls(_materials.Plain, water.Outline, RoadY - 0.12f, RoadY + 0.35f, Concrete);
        }
    }

    private void WaterObjects()
    {
        var scroller = Group("WaterFlow").GameObject.AddComponent<TextureScroller>();
        scroller.material = _materials.Water;
        var volumes = Group("WaterVolumes");
        foreach (var box in _plan.WaterVolumes)
        {
            // The volume runs from the box's own bottom up to the common trigger top; the box's
            // upper Y is not used. With a bottom at -4 and a top at -1, the centre is -2.5 and the
            // height 3. The bottom must lie below the top, or the size turns negative.
            var go = Trigger(volumes, "Water", WaterTag, new Vector3((box.Min.X + box.Max.X) * 0.5f, (box.Min.Y + WaterTriggerTop) * 0.5f, (box.Min.Z + box.Max.Z) * 0.5f),
                new Vector3(box.Max.X - box.Min.X, WaterTriggerTop - box.Min.Y, box.Max.Z - box.Min.Z), 0);
            go.SetActive(true);
        }
    }

    private void BuildStops()
    {
        foreach (var stop in _plan.Stops)
        {
            // Turns first, then moves, so parts can be laid out in the shelter's own frame: X
            // along its width, positive Z towards the glass back.
            var world = Matrix4x4.CreateRotationY(stop.Shelter.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(stop.Shelter.Position);
            // Brings the footprint into that frame to measure it. Matrix3x2 turns the plan the
            // opposite way to CreateRotationY, so the same positive yaw undoes the shelter's turn:
            // at 90 degrees local (1, 0) lies at (0, -1) in the plan, and comes back as (1, 0).
            var local = stop.ShelterFootprint.Select(p => Vector2.Transform(p - stop.Shelter.Flat, Matrix3x2.CreateRotation(stop.Shelter.Yaw * MathF.PI / 180f))).ToArray();
            var (min, max) = PolygonMath.BoundsOf(local);
            // Small or thin footprints still get a shelter at least 2 m wide and 1.2 m deep.
            var width = MathF.Max(2f, max.X - min.X);
            var depth = MathF.Max(1.2f, max.Y - min.Y);
            // Part heights below are world heights, and the pose adds the floor again. With a
            // floor at 0.15, the roof is placed at 2.4 locally and ends up at 2.55.
            var floor = stop.Shelter.Position.Y;
            Part(_materials.Plain, world, new Vector3(0, 2.55f - floor, 0), new Vector3(width + 0.3f, 0.12f, depth + 0.3f), ShelterFrame);
            Part(_materials.Glass, world, new Vector3(0, 1.3f - floor, depth * 0.5f), new Vector3(width, 2.3f, 0.05f), Color.White);
            Part(_materials.Glass, world, new Vector3(-width * 0.5f, 1.3f - floor, 0), new Vector3(0.05f, 2.3f, depth), Color.White);
            Part(_materials.Plain, world, new Vector3(0, 0.45f - floor, depth * 0.25f), new Vector3(width * 0.7f, 0.08f, 0.45f), new Color(0.55f, 0.38f, 0.22f));
            foreach (var x in new[] { -width * 0.5f, width * 0.5f })
            {
                foreach (var z in new[] { -depth * 0.5f, depth * 0.5f }) Part(_materials.Plain, world, new Vector3(x, 1.3f - floor, z), new Vector3(0.1f, 2.5f, 0.1f), ShelterFrame);
            }
            // The stop's sign stands 0.8 m beyond the side that has no glass, on the open front.
            Part(_materials.Plain, world, new Vector3(width * 0.5f + 0.8f, 1.5f - floor, -depth * 0.5f), new Vector3(0.1f, 3f, 0.1f), new Color(0.35f, 0.35f, 0.38f));
            Part(_materials.Plain, world, new Vector3(width * 0.5f + 0.8f, 3.0f - floor, -depth * 0.5f), new Vector3(0.7f, 0.7f, 0.06f), new Color(0.1f, 0.55f, 0.25f));
        }
    }

    private void TollGeometry()
    {
        foreach (var plaza in _plan.TollPlazas)
        {
            Fill(_materials.Plain, plaza.Canopy, 6.2f, Canopy, 4f);
            Walls(_materials.Plain, plaza.Canopy, 5.6f, 6.2f, new Color(0.15f, 0.4f, 0.7f));
            foreach (var booth in plaza.Booths)
            {
                Prism(_materials.Plain, booth, RoadY, 2.6f, Canopy, new Color(0.85f, 0.85f, 0.82f), 2f);
                var centre = PolygonMath.Centroid(booth);
                // Starts on the booth's top at 2.6 m and is 3 m tall, so it meets the canopy edge
                // at 5.6 m. Change these heights together.
                Cylinder(Heading.Lift(centre, 2.6f), 0.2f, 3.0f, new Color(0.6f, 0.6f, 0.62f));
                // A low yellow plinth: the booth outline grown by 15 percent about its centre, so
                // a corner 1 m out moves to 1.15 m.
                Prism(_materials.Plain, booth.Select(p => centre + (p - centre) * 1.15f).ToArray(), RoadY, 0.25f, new Color(0.95f, 0.8f, 0.1f), new Color(0.95f, 0.8f, 0.1f), 2f);
            }
        }
    }

    private void TollGates()
    {
        var gates = Group("TollGates");
        foreach (var plaza in _plan.TollPlazas)
        {
            foreach (var gate in plaza.Gates) Gate(gates, plaza, gate);
        }
    }

    /// <summary>
    /// Builds one gate as volume, Arm, Boom and Bar, each the child of the one before. The arm
    /// holds the hinge's place and heading, the boom is what the clips move, and the bar is the
    /// visible box.
    /// </summary>
    private void Gate(Transform parent, TollPlazaPlacement plaza, TollGate gate)
    {
        var volume = Trigger(parent, $"{plaza.Id} {(gate.Forward ? "in" : "out")}", TollTag, gate.Trigger.Center, gate.Trigger.HalfExtents * 2, gate.Trigger.Yaw);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(volume.Transform, keepWorldPose: false);
        arm.Transform.Position = gate.BarrierPivot;
        // The boom lies along the arm's local X, so the barrier clip lifts it about Z.
        arm.Transform.Rotation = Rotations.FromEuler(0, gate.BarrierYaw + 90f, 0);
        // A separate node under the arm, so the animated turn does not overwrite the arm's
        // heading.
        var boom = new GameObject("Boom");
        boom.Transform.SetParent(arm.Transform, keepWorldPose: false);
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(boom.Transform, keepWorldPose: false);
        // Shifted by half its length so that one end sits on the hinge; a 4 m bar is centred 2 m
        // out.
        bar.Transform.LocalPosition = new Vector3(gate.BarrierLength * 0.5f, 0, 0);
        bar.Transform.LocalScale = new Vector3(gate.BarrierLength, 0.12f, 0.12f);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Mesh = UnitBox;
        renderer.Material = _materials.Plain;
        renderer.Tint = Stripe;
        var animator = volume.AddComponent<Animator>();
        var controller = new AnimatorController();
        // The path is resolved from the volume carrying the animator, so it must match the names
        // Arm and Boom. The "open" parameter alone moves the gate between its two states, and it
        // starts down.
        controller.AddState("down", ProceduralClips.Barrier("Arm/Boom", 80f, 1.2f, up: false)).To("up", new AnimatorCondition("open", ConditionMode.If));
        controller.AddState("up", ProceduralClips.Barrier("Arm/Boom", 80f, 1.2f, up: true)).To("down", new AnimatorCondition("open", ConditionMode.IfNot));
        controller.DefaultState = "down";
        animator.Controller = controller;
        // The counter charges the bus and holds the arm up while anything is under it.
        volume.AddComponent<ToolPlazaCounter>().animator = animator;
        // Switched on last, with the controller and the counter's animator already set, so nothing
        // wakes half wired.
        volume.SetActive(true);
    }

    private void BuildFuelStations()
    {
        foreach (var station in _plan.FuelStations)
        {
            // Raised 1 cm so the paving does not flicker against a surface at road height.
            Fill(_materials.Paving, station.Forecourt, RoadY + 0.01f, new Color(0.85f, 0.85f, 0.85f), 2f);
            Fill(_materials.Plain, station.Canopy, 5.4f, Canopy, 4f);
            Walls(_materials.Plain, station.Canopy, 4.8f, 5.4f, new Color(0.1f, 0.55f, 0.3f));
            var (min, max) = PolygonMath.BoundsOf(station.Canopy);
            // Columns stand 15 percent in from each corner of the canopy's bounds. For bounds from
            // (0, 0) to (20, 10) that gives (3, 1.5), (17, 8.5), (3, 8.5) and (17, 1.5).
            foreach (var corner in new[] { min + (max - min) * 0.15f, max - (max - min) * 0.15f, new Vector2(min.X, max.Y) + new Vector2(1, -1) * (max - min) * 0.15f, new Vector2(max.X, min.Y) + new Vector2(-1, 1) * (max - min) * 0.15f })
            {
                Cylinder(Heading.Lift(corner, RoadY), 0.25f, 4.8f, new Color(0.85f, 0.85f, 0.85f));
            }
            Prism(_materials.Plain, station.Kiosk, RoadY, 3.4f, new Color(0.9f, 0.9f, 0.88f), new Color(0.92f, 0.9f, 0.84f), 2f);
            // The outline is grown by 1 percent to hold the glass just in front of the kiosk
            // walls; at a corner 3 m from the centre that is 3 cm.
            Walls(_materials.Glass, station.Kiosk.Select(p => p + (p - PolygonMath.Centroid(station.Kiosk)) * 0.01f).ToArray(), 0.6f, 2.6f, Color.White);
            foreach (var pump in station.Pumps)
            {
                Box(_materials.Plain, pump + new Vector3(0, 0.8f, 0), new Vector3(0.7f, 1.6f, 0.5f), 0, new Color(0.1f, 0.55f, 0.3f));
                // A band 2 cm larger than the pump body, so it stands out 1 cm on each side
                // instead of sharing its faces.
                Box(_materials.Plain, pump + new Vector3(0, 1.3f, 0), new Vector3(0.72f, 0.3f, 0.52f), 0, new Color(0.95f, 0.95f, 0.9f));
            }
        }
    }

    // The street lamps of a district, drawn only while the bus is inside it.
    private List<CityMesh> LampGeometry(DistrictArea district)
    {
        // A chunk set of its own keeps these lamps out of the static city meshes, so they can be
        // shown and hidden by district.
        var chunks = new MeshChunks();
        foreach (var kerb in _plan.Kerbs)
        {
            var at = (kerb.Start + kerb.End) * 0.5f;
            // One lamp per kerb, given to the district that holds the kerb's midpoint. Kerbs
            // shorter than 20 m get none.
            if (!PolygonMath.Contains(district.Outline, at) || (kerb.End - kerb.Start).Length() < 20f) continue;
            // Half a metre beyond the kerb's paved width, at the height of its top.
            var foot = Heading.Lift(at + kerb.Outward * (kerb.Width + 0.5f), RoadY + kerb.Height);
            var chunk = chunks.For(_materials.Plain, at, Pole.Vertices.Length * 2);
            chunk.Append(Pole, Matrix4x4.CreateScale(0.14f, 5f, 0.14f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 2.5f, 0)), new Color(0.25f, 0.27f, 0.3f));
            chunk.Append(UnitBox, Matrix4x4.CreateScale(0.5f, 0.2f, 0.5f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 5.05f, 0)), new Color(1f, 0.95f, 0.75f));
        }
        return chunks.Finish("Lamps");
    }

    /// <summary>
    /// Lamps are matched to districts by index, so the list must follow the plan's district order.
    /// It is null when nothing is drawn; the empty child is still made, so each area keeps the same
    /// first child.
    /// </summary>
    private void BuildDistrictAreas(IReadOnlyList<IReadOnlyList<CityMesh>>? lamps)
    {
        var areas = Group("DistrictAreas");
        for (var i = 0; i < _plan.Districts.Count; i++)
        {
            var district = _plan.Districts[i];
            var box = district.Box;
            var volume = Trigger(areas, district.Name, StaticObjects.AreaTriggerTag, box.Center, box.Max - box.Min, 0);
            // The district's street lamps are the area's first child: drawn only while the bus is inside.
            var lampObject = new GameObject("Lamps");
            lampObject.Transform.SetParent(volume.Transform, keepWorldPose: false);
            if (lamps != null) MeshChunks.Emit(lampObject.Transform, lamps[i], isStatic: false);
            lampObject.SetActive(false);
            volume.SetActive(true);
        }
    }

    /// <summary>
    /// The order matters: size the unit box, move it within the prop, then apply the prop's pose.
    /// Scaling after the move would stretch the offset too.
    /// </summary>
    private void Part(Material material, Matrix4x4 pose, Vector3 centre, Vector3 size, Color color) =>
        Append(material, UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * pose, color);

    /// <summary>
    /// Returns the volume inactive, so the caller must activate it after adding its components.
    /// Size is the full edge length, not half, and yaw is in degrees.
    /// </summary>
    private static GameObject Trigger(Transform parent, string name, string tag, Vector3 centre, Vector3 size, float yaw)
    {
        var go = new GameObject(name) { Tag = tag };
        go.SetActive(false);
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.Position = centre;
        go.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }
}
