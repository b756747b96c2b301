using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.city.geometry;
using Kerbside.Game.city.plan;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Turns a <see cref="CityPlan"/> into scene objects under one root: merged static meshes for roads,
/// markings, kerbs, sidewalks, ground, buildings, parks, trees, water and sites; solid colliders for the
/// ground and the buildings; trigger volumes for water, districts, toll gates and the land off the road. Main thread, while a scene builds.
/// </summary>
public sealed partial class CitySceneBuilder
{
    /// <summary>Height of road surfaces, metres; every other layer is placed relative to it.</summary>
    public const float RoadY = 0f;

    /// <summary>Physics layer of the ground and the paving: what a ray looking for the road surface meets.</summary>
    public const int GroundLayer = 9;

    /// <summary>Height of paint on the road, metres.</summary>
    public const float PaintY = 0.015f;

    /// <summary>Height of the open ground below everything else, metres; layers above it stand far enough apart not to flicker from the air.</summary>
    public const float GroundY = -0.6f;

    /// <summary>Height of the land a bus off the paving stands on, metres: the lowest of the district grounds drawn over the open ground.</summary>
    public const float LandY = GroundY + 0.08f;

    /// <summary>Height the walls of buildings and sidewalks reach down to, metres, so no gap shows above the lowered ground.</summary>
    public const float FootY = -0.7f;

    /// <summary>How far the water volumes reach above the ground, metres, so a bus that drives in is caught.</summary>
    public const float WaterTriggerTop = 1.5f;

    private static readonly Mesh UnitBox = Primitives.Box(Vector3.One);
    private static readonly Mesh Trunk = Primitives.Cylinder(0.5f, 1f, 6);
    private static readonly Mesh Crown = Primitives.Sphere(0.5f, 4, 7);
    private static readonly Mesh Pole = Primitives.Cylinder(0.5f, 1f, 8);
    private static readonly Color Concrete = new(0.7f, 0.69f, 0.66f);
    private static readonly Color KerbStone = new(0.62f, 0.62f, 0.6f);
    private readonly CityPlan _plan;
    private readonly CityMaterials _materials;
    private readonly MeshChunks _chunks = new();
    private readonly Transform? _root;
    private readonly CityDetail _detail;

    private CitySceneBuilder(CityPlan plan, Transform? root, CityDetail detail, CityMaterials materials)
    {
        _plan = plan;
        _root = root;
        _detail = detail;
        _materials = materials;
    }

    /// <summary>The materials the city is drawn with.</summary>
    public CityMaterials Materials => _materials;

    /// <summary>Trees built, after the detail's share; 0 when the city was built without its render meshes.</summary>
    public int TreesBuilt { get; private set; }

    /// <summary>
    /// The city's render meshes at <paramref name="detail"/> (everything when null). Touches no scene object, so it runs on any
    /// thread; the same plan and detail always give the same meshes.
    /// </summary>
    public static CityGeometry Shape(CityPlan plan, CityDetail? detail = null)
    {
        var builder = new CitySceneBuilder(plan, null, detail ?? CityDetail.Full, new CityMaterials());
        builder.GroundGeometry();
        builder.BuildRoads();
        builder.BuildBuildings();
        builder.BuildGreen();
        builder.WaterGeometry();
        builder.BuildStops();
        builder.TollGeometry();
        builder.BuildFuelStations();
        var city = builder._chunks.Finish("City");
        var lamps = plan.Districts.Select(builder.LampGeometry).ToArray();
        return new CityGeometry(builder._materials, city, lamps, builder.TreesBuilt);
    }

    /// <summary>
    /// Builds the city's objects under <paramref name="root"/>: renderers for <paramref name="geometry"/> (none when null, as when
    /// nothing draws), colliders, triggers and gates; returns the builder so callers can reach its materials. Main thread, while a scene builds.
    /// </summary>
    public static CitySceneBuilder Build(CityPlan plan, Transform root, CityGeometry? geometry)
    {
        var builder = new CitySceneBuilder(plan, root, CityDetail.Full, geometry?.Materials ?? new CityMaterials()) { TreesBuilt = geometry?.TreesBuilt ?? 0 };
        // Held back until every collider has its final size, so each joins the physics world once.
        using (World.Require().Suspend())
        {
            if (geometry != null) MeshChunks.Emit(builder.Group("Geometry"), geometry.Meshes);
            builder.GroundColliders();
            builder.WaterObjects();
            builder.TollGates();
            builder.BuildDistrictAreas(geometry?.Lamps);
            builder.BuildBounds();
        }
        return builder;
    }

    private Transform Group(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_root, keepWorldPose: false);
        return go.Transform;
    }

    // The open ground reaches 300 m past the play area on every side.
    private (Vector2 Min, Vector2 Max) GroundExtent()
    {
        var area = _plan.PlayArea;
        return (new Vector2(area.Min.X, area.Min.Z) - new Vector2(300), new Vector2(area.Max.X, area.Max.Z) + new Vector2(300));
    }

    private void GroundGeometry()
    {
        var (min, max) = GroundExtent();
        Fill(_materials.Ground, [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], GroundY, CityMaterials.GroundOf(description.DistrictStyle.Suburbs), 8f);
        for (var i = 0; i < _plan.Districts.Count; i++)
        {
            var district = _plan.Districts[i];
            // The first district listed wins where outlines overlap, so it lies highest.
            Fill(_materials.Ground, district.Outline, GroundY + 0.08f + 0.035f * (_plan.Districts.Count - 1 - i), CityMaterials.GroundOf(district.Style), 8f);
        }
    }

    private void GroundColliders()
    {
        var (min, max) = GroundExtent();
        // The land lies as low as it is drawn; only the paving carries a bus at road height.
        var ground = new GameObject("GroundCollider");
        ground.Transform.SetParent(_root, keepWorldPose: false);
        ground.Transform.Position = new Vector3((min.X + max.X) * 0.5f, LandY - 0.5f, (min.Y + max.Y) * 0.5f);
        ground.Layer = GroundLayer;
        ground.AddComponent<BoxCollider>().Size = new Vector3(max.X - min.X, 1f, max.Y - min.Y);
        BuildPavingCollider();
    }

    /// <summary>One flat triangle mesh at road height over the roads, sidewalks, kerbs and forecourts, so no seam drops a wheel.</summary>
    private void BuildPavingCollider()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        void Add(IReadOnlyList<Vector2> polygon)
        {
            if (polygon.Count < 3) return;
            var first = vertices.Count;
            vertices.AddRange(polygon.Select(p => Heading.Lift(p, RoadY)));
            var triangles = PolygonFill.Triangulate(polygon);
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var (a, b, c) = (polygon[triangles[i]], polygon[triangles[i + 1]], polygon[triangles[i + 2]]);
                // Rays meet only a triangle's front, so every one faces up.
                var up = (b.Y - a.Y) * (c.X - a.X) - (b.X - a.X) * (c.Y - a.Y) > 0;
                indices.AddRange(up ? [first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]] : [first + triangles[i], first + triangles[i + 2], first + triangles[i + 1]]);
            }
        }
        foreach (var area in _plan.DrivableAreas.Concat(_plan.WalkableAreas)) Add(area.Vertices);
        foreach (var station in _plan.FuelStations) Add(station.Forecourt);
        foreach (var kerb in _plan.Kerbs)
        {
            if ((kerb.End - kerb.Start).LengthSquared() < 1e-4f) continue;
            var across = kerb.Outward * kerb.Width;
            Add([kerb.Start, kerb.End, kerb.End + across, kerb.Start + across]);
        }
        var paving = new GameObject("PavingCollider") { Layer = GroundLayer };
        paving.Transform.SetParent(_root, keepWorldPose: false);
        var mesh = paving.AddComponent<MeshCollider>();
        mesh.Vertices = vertices.ToArray();
        mesh.Indices = indices.ToArray();
    }

    private void BuildRoads()
    {
        foreach (var segment in _plan.Segments) Fill(_materials.Asphalt, segment.Surface, RoadY, Color.White, 6f);
        foreach (var junction in _plan.Junctions) Fill(_materials.Asphalt, junction.Surface, RoadY + 0.002f, Color.White, 6f);
        foreach (var marking in _plan.Markings) Marking(marking);
        foreach (var kerb in _plan.Kerbs)
        {
            var along = kerb.End - kerb.Start;
            if (along.LengthSquared() < 1e-4f) continue;
            var centre = (kerb.Start + kerb.End) * 0.5f + kerb.Outward * (kerb.Width * 0.5f);
            Box(_materials.Plain, Heading.Lift(centre, RoadY + kerb.Height * 0.5f), new Vector3(kerb.Width, kerb.Height + 0.01f, along.Length()), Heading.YawOf(Vector2.Normalize(along)), KerbStone);
        }
        foreach (var piece in _plan.Sidewalks) Prism(_materials.Paving, piece.Polygon, FootY, RoadY + piece.Height, Color.White, Concrete, 2f);
    }

    private void Marking(MarkingStrip marking)
    {
        var along = marking.End - marking.Start;
        var length = along.Length();
        if (length < 1e-3f) return;
        var direction = along / length;
        var normal = Heading.Normal(direction) * (marking.Width * 0.5f);
        var dash = marking.DashLength > 0 ? marking.DashLength : length;
        var step = dash + MathF.Max(0, marking.GapLength);
        var chunk = _chunks.For(_materials.Paint, (marking.Start + marking.End) * 0.5f, (int)(length / step + 2) * 4);
        for (var s = 0f; s < length - 0.01f; s += step)
        {
            var a = marking.Start + direction * s;
            var b = marking.Start + direction * MathF.Min(length, s + dash);
            chunk.Quad(Heading.Lift(a - normal, PaintY), Heading.Lift(b - normal, PaintY), Heading.Lift(b + normal, PaintY), Heading.Lift(a + normal, PaintY),
                Vector3.UnitY, Color.White, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
    }

    /// <summary>A flat polygon at height <paramref name="y"/> facing up; texture coordinates are world metres / <paramref name="metresPerTile"/>.</summary>
    private void Fill(Material material, IReadOnlyList<Vector2> polygon, float y, Color color, float metresPerTile)
    {
        if (polygon.Count < 3) return;
        var chunk = _chunks.For(material, PolygonMath.Centroid(polygon), polygon.Count);
        var first = -1;
        foreach (var p in polygon)
        {
            var index = chunk.Vertex(Heading.Lift(p, y), Vector3.UnitY, p / metresPerTile, color);
            if (first < 0) first = index;
        }
        var triangles = PolygonFill.Triangulate(polygon);
        for (var i = 0; i + 2 < triangles.Count; i += 3) chunk.Triangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>A polygon raised from <paramref name="bottom"/> to <paramref name="top"/>: a textured top and plain sides.</summary>
    private void Prism(Material topMaterial, IReadOnlyList<Vector2> polygon, float bottom, float top, Color topColor, Color sideColor, float metresPerTile)
    {
        Fill(topMaterial, polygon, top, topColor, metresPerTile);
        Walls(_materials.Plain, polygon, bottom, top, sideColor);
    }

    /// <summary>
    /// Outward-facing walls around a polygon from <paramref name="bottom"/> to <paramref name="top"/> metres; one texture tile spans
    /// <paramref name="tileWidth"/> by <paramref name="tileHeight"/> metres, counted from the ground.
    /// </summary>
    private void Walls(Material material, IReadOnlyList<Vector2> polygon, float bottom, float top, Color color, float tileWidth = 1f, float tileHeight = 1f)
    {
        var ccw = PolygonMath.SignedArea(polygon) > 0;
        var chunk = _chunks.For(material, PolygonMath.Centroid(polygon), polygon.Count * 4);
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var edge = b - a;
            var length = edge.Length();
            if (length < 1e-3f) continue;
            // Counter-clockwise on the plan (x, z) turns the outward side to the edge's right-hand normal.
            var outward = Heading.Normal(edge / length) * (ccw ? -1 : 1);
            var n = new Vector3(outward.X, 0, outward.Y);
            // Each wall starts on a whole tile, so windows never come cut at a corner.
            var across = MathF.Max(1f, MathF.Round(length / tileWidth));
            float v0 = -(bottom - RoadY) / tileHeight, v1 = -(top - RoadY) / tileHeight;
            chunk.Quad(Heading.Lift(a, bottom), Heading.Lift(b, bottom), Heading.Lift(b, top), Heading.Lift(a, top), n, color,
                new Vector2(0, v0), new Vector2(across, v0), new Vector2(across, v1), new Vector2(0, v1));
        }
    }

    /// <summary>An upright box centred at <paramref name="centre"/>, <paramref name="size"/> metres (x across, z along <paramref name="yaw"/>).</summary>
    private void Box(Material material, Vector3 centre, Vector3 size, float yaw, Color color) =>
        Append(material, UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), color);

    private void Append(Material material, Mesh mesh, Matrix4x4 world, Color color) =>
        _chunks.For(material, new Vector2(world.M41, world.M43), mesh.Vertices.Length).Append(mesh, world, color);

    private void Cylinder(Vector3 foot, float radius, float height, Color color, Mesh? mesh = null) =>
        Append(_materials.Plain, mesh ?? Pole, Matrix4x4.CreateScale(radius * 2, height, radius * 2) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.5f, 0)), color);

    private void Tree(Tree tree, int salt)
    {
        if (!_detail.KeepsTree(salt)) return;
        TreesBuilt++;
        var foot = Heading.Lift(tree.Position, GroundY);
        var trunkHeight = tree.Height * 0.45f - GroundY;
        Cylinder(foot, 0.14f + tree.Height * 0.012f, trunkHeight, new Color(0.42f, 0.3f, 0.2f), Trunk);
        var shade = (salt * 37 % 7) / 7f;
        var leaves = new Color(0.26f + shade * 0.1f, 0.5f + shade * 0.12f, 0.22f + shade * 0.05f);
        var radius = tree.CrownRadius;
        var crownHeight = MathF.Max(radius * 2f, tree.Height - trunkHeight + radius * 0.4f);
        Append(_materials.Plain, Crown, Matrix4x4.CreateScale(radius * 2, crownHeight, radius * 2) * Matrix4x4.CreateTranslation(foot + new Vector3(0, trunkHeight + crownHeight * 0.42f, 0)), leaves);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
