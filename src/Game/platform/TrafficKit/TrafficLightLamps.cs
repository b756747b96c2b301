using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.platform.TrafficKit;

/// <summary>
/// The traffic lights of a road network: a post beside the kerb lane of every signalled approach, with three dark
/// lamps and one lit lamp that moves to red, amber or green as the junction's phases turn on game time. Lamps follow
/// their lights at any distance, so no junction in sight stands dark. Frame phase, main thread.
/// </summary>
public sealed class TrafficLightLamps : Behaviour
{
    private const float LampSpacing = 0.36f;
    private const float HeadHeight = 3.4f;
    private const float CellSize = 150f;

    private static readonly Color Red = new(1f, 0.15f, 0.1f);
    private static readonly Color Amber = new(1f, 0.7f, 0.1f);
    private static readonly Color Green = new(0.2f, 1f, 0.35f);

    private RoadNetwork? _network;
    private RoadNode[] _approaches = [];
    private MeshRenderer[] _lit = [];
    private LightState[] _shown = [];
    private Vector3[] _heads = [];

    /// <summary>How many posts stand, one per signalled approach.</summary>
    public int PostCount => _approaches.Length;

    /// <summary>The state the lamp of post <paramref name="index"/> shows now.</summary>
    public LightState Shown(int index) => _shown[index];

    /// <summary>The stop line post <paramref name="index"/> stands at.</summary>
    public RoadNode Approach(int index) => _approaches[index];

    /// <summary>Builds the posts of <paramref name="network"/> under this object; main thread, once.</summary>
    public void Build(RoadNetwork network)
    {
        _network = network;
        _approaches = [.. network.Nodes.Where(n => n.junction >= 0 && n.phase >= 0 && n.rightLane == null)];
        var pole = Primitives.Cylinder(0.09f, 1f, 6);
        var box = Primitives.Box(Vector3.One);
        var lampMesh = Primitives.Box(new Vector3(0.22f, 0.22f, 0.08f));
        var dark = new Color(0.12f, 0.12f, 0.12f);
        var lampMaterial = new Material(ShaderKind.Unlit, Color.White) { Name = "TrafficLamp" };
        var postMaterial = new Material(ShaderKind.Lit, Color.White) { Name = "TrafficLightPost" };
        _lit = new MeshRenderer[_approaches.Length];
        _shown = new LightState[_approaches.Length];
        _heads = new Vector3[_approaches.Length];
        // Posts are merged per district-sized cell, so each cell is one draw and cells out of view are culled.
        var cells = new Dictionary<(int, int), MeshBuilder>();
        for (var i = 0; i < _approaches.Length; i++)
        {
            var node = _approaches[i];
            var right = new Vector3(-node.direction.Z, 0, node.direction.X);
            var foot = node.position + right * (node.widthDistance * 0.5f + 0.9f);
            var key = ((int)MathF.Floor(foot.X / CellSize), (int)MathF.Floor(foot.Z / CellSize));
            if (!cells.TryGetValue(key, out var posts)) cells[key] = posts = new MeshBuilder();
            var facing = Rotations.LookRotation(-node.direction, Vector3.UnitY);
            posts.Append(pole, Matrix4x4.CreateScale(1f, HeadHeight, 1f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, HeadHeight * 0.5f, 0)), new Color(0.3f, 0.32f, 0.35f));
            var head = foot + new Vector3(0, HeadHeight + LampSpacing, 0);
            _heads[i] = head;
            var turn = Matrix4x4.CreateFromQuaternion(facing);
            posts.Append(box, Matrix4x4.CreateScale(0.4f, LampSpacing * 3.3f, 0.3f) * turn * Matrix4x4.CreateTranslation(head), new Color(0.16f, 0.17f, 0.18f));
            for (var slot = -1; slot <= 1; slot++)
            {
                posts.Append(lampMesh, turn * Matrix4x4.CreateTranslation(head + new Vector3(0, slot * LampSpacing, 0) - node.direction * 0.16f), dark);
            }
            var lamp = new GameObject("Lamp");
            lamp.Transform.SetParent(Transform, keepWorldPose: false);
            lamp.Transform.Rotation = facing;
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = lampMesh;
            renderer.Material = lampMaterial;
            _lit[i] = renderer;
            _shown[i] = (LightState)(-1);
        }
        foreach (var (key, posts) in cells)
        {
            var postObject = new GameObject($"TrafficLightPosts {key.Item1},{key.Item2}");
            postObject.Transform.SetParent(Transform, keepWorldPose: false);
            var postRenderer = postObject.AddComponent<MeshRenderer>();
            postRenderer.Mesh = posts.Build("TrafficLightPosts");
            postRenderer.Material = postMaterial;
            postRenderer.IsStatic = true;
        }
        Refresh();
    }

    /// <summary>Moves each lit lamp to the state of its light.</summary>
    protected override void Update() => Refresh();

    /// <summary>
    /// The network and the toll barriers go with the city they were made for: left in the world's services, the next
    /// level found them and drove on the old roads without lamps, and the barriers kept the whole old level alive.
    /// </summary>
    protected override void OnDestroy()
    {
        if (GameObject.World is not { } world) return;
        if (_network != null && RoadNetwork.Of(world) == _network) world.Services.Remove<RoadNetwork>();
        if (world.Services.Get<TrafficRegistry>() is not { } registry) return;
        registry.Barriers.Clear();
        if (registry.Player is { IsDestroyed: true }) registry.Player = null;
    }

    private void Refresh()
    {
        if (_network == null) return;
        var now = Time.time;
        for (var i = 0; i < _approaches.Length; i++)
        {
            var state = _network.LightAt(_approaches[i], now);
            if (state == _shown[i]) continue;
            _shown[i] = state;
            var slot = state switch { LightState.Red => 1, LightState.Amber => 0, _ => -1 };
            _lit[i].Transform.Position = _heads[i] + new Vector3(0, slot * LampSpacing, 0) - _approaches[i].direction * 0.2f;
            _lit[i].Tint = state switch { LightState.Red => Red, LightState.Amber => Amber, _ => Green };
        }
    }
}
