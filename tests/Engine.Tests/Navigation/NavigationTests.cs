/*
 * Checks path finding, nearest-point queries, mesh building and the walking agent on one small
 * plaza with a hole in it. PlazaWithBlockPolygons makes the squares and PlazaWithBlock builds the
 * mesh, so expected distances and counts can be worked out by hand from that layout. The agent
 * test also registers the mesh as a world service and lets a headless host run the frames.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Navigation;

namespace Kerbside.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 20 x 20 m plaza of 2 m squares with a 6 x 6 m block missing in the middle; one strip is area 3.</summary>
    internal static NavigationMesh PlazaWithBlock() => NavigationMesh.Build(PlazaWithBlockPolygons());

    private static List<NavPolygon> PlazaWithBlockPolygons()
    {
        var polygons = new List<NavPolygon>();
        for (var x = -10; x < 10; x += 2)
        {
            for (var z = -10; z < 10; z += 2)
            {
                // Squares starting at -4, -2 and 0 on both axes are left out, so the hole spans -4
                // to 2 and is centred on (-1, -1). That leaves 100 - 9 = 91 polygons.
                if (x >= -4 && x < 2 && z >= -4 && z < 2) continue;
                // The last column, x from 8 to 10, is the area 3 strip.
                var area = x == 8 ? 3 : 0;
                polygons.Add(new NavPolygon([new(x, 0, z), new(x + 2, 0, z), new(x + 2, 0, z + 2), new(x, 0, z + 2)], area));
            }
        }
        return polygons;
    }

    /// <summary>
    /// The 5 cm allowance absorbs rounding for points that lie right on an edge of the hole.
    /// </summary>
    private static bool OnMesh(NavigationMesh mesh, Vector3 p) => mesh.SamplePosition(p, 0.05f, NavAreas.All, out _);

    [Fact]
    public void Path_GoesAroundTheBlock_AndStaysOnTheMesh()
    {
        var mesh = PlazaWithBlock();
        var corners = new List<Vector3>();
        // Both ends lie on the hole's centre line, x = -1. The shortest way round one side is (-1,
        // -8), (2, -4), (2, 2), (-1, 8), which is 5 + 6 + 6.7 = 17.7 m.
        Assert.True(mesh.FindPath(new Vector3(-1, 0, -8), new Vector3(-1, 0, 8), NavAreas.All, corners));
        Assert.True(corners.Count >= 3, "a straight line would cross the block");
        Assert.Equal(new Vector3(-1, 0, -8), corners[0]);
        Assert.Equal(new Vector3(-1, 0, 8), corners[^1]);
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            // Checking the corners alone would miss a leg that cuts across the hole, so points
            // along the leg are sampled as well.
            for (var t = 0f; t <= 1f; t += 0.05f) Assert.True(OnMesh(mesh, Vector3.Lerp(corners[i], corners[i + 1], t)), $"leg {i} leaves the mesh");
        }
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        // Around a corner of the block: about 2 x sqrt(4² + 8²) ≈ 17.9 m, well short of a detour round the plaza.
        Assert.InRange(length, 16f, 19.5f);
    }

    [Fact]
    public void AreaMask_KeepsPathsOffExcludedAreas()
    {
        var mesh = PlazaWithBlock();
        var corners = new List<Vector3>();
        // The goal at x = 9 lies in the excluded strip, so the search still succeeds but ends at
        // the strip's border, x = 8 at most.
        Assert.True(mesh.FindPath(new Vector3(-9, 0, 0), new Vector3(9, 0, 0), NavAreas.Mask(0), corners));
        Assert.True(corners.TrueForAll(c => c.X <= 8f), "the end snaps to the nearest walkable area");
        Assert.True(mesh.FindPath(new Vector3(-9, 0, 0), new Vector3(9, 0, 0), NavAreas.All, corners));
        Assert.Equal(9f, corners[^1].X, 3);
        // The list still holds the previous path, which began at x = -9. The check that follows
        // can pass only if FindPath replaces the contents instead of adding to them.
        Assert.True(mesh.FindPath(new Vector3(9, 0, -9), new Vector3(-9, 0, 9), NavAreas.Mask(3), corners));
        Assert.True(corners.TrueForAll(c => c.X >= 8f), "a road-only path stays on the road strip");
        Assert.True(mesh.SamplePosition(new Vector3(9, 0, 0), 0.1f, NavAreas.Mask(3), out var hit));
        Assert.Equal(3, hit.Area);
    }

    /// <summary>
    /// Distance is measured in three dimensions. Above the middle of the hole the nearest edge is 3
    /// m sideways and 3 m down, √18 ≈ 4.24 m, which lies between 4.1 and 4.4. Over solid ground
    /// only the 3 m height counts, and from x = 30 the plaza's edge at 10 is 20 m away.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, -1f, 4.1f, false)]
    [InlineData(-1f, 3f, -1f, 4.4f, true)]
    [InlineData(5f, 3f, 5f, 2.9f, false)]
    [InlineData(5f, 3f, 5f, 3.1f, true)]
    [InlineData(30f, 0f, 0f, 19f, false)]
    [InlineData(30f, 0f, 0f, 21f, true)]
    public void NearestPoint_ReturnsNothingBeyondItsDistance(float x, float y, float z, float maxDistance, bool found)
    {
        var mesh = PlazaWithBlock();
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), maxDistance, NavAreas.All, out var hit));
        if (found) Assert.True(hit.Distance <= maxDistance);
    }

    [Theory]
    [InlineData(1e12f, 0f, 1e12f)]
    [InlineData(-1e12f, 0f, 3e38f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public async Task HugeOrBrokenCoordinates_AreAnsweredAtOnce(float x, float y, float z)
    {
        var far = new Vector3(x, y, z);
        // Before the cell index was bounded these spun for ever, so a hang fails the test instead of stalling the run.
        var work = Task.Run(() =>
        {
            var mesh = NavigationMesh.Build([.. PlazaWithBlockPolygons(), new NavPolygon([far, far + Vector3.UnitX * 2e11f, far + Vector3.UnitZ * 2e11f]), new NavPolygon([new(-1e12f, 0, -1e12f), new(1e12f, 0, -1e12f), new(0, 0, 1e12f)])]);
            // The answer for the far point is discarded by the caller; what matters is that the
            // query returns.
            return (mesh.SamplePosition(far, 5f, NavAreas.All, out _), mesh.SamplePosition(new Vector3(-1, 0, -8), 0.5f, NavAreas.All, out _));
        });
        // WaitAsync throws a TimeoutException after ten seconds, which fails the test even if the
        // work is still running.
        var (_, plazaFound) = await work.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(plazaFound, "the ordinary plaza must still be found");
    }

    [Fact]
    public void Vertices_AreWeldedAcrossSharedEdges()
    {
        var mesh = PlazaWithBlock();
        // A full grid has 11 x 11 corners, and the hole removes the four strictly inside it,
        // leaving 117. Unwelded squares would give 91 x 4 = 364.
        Assert.Equal(11 * 11 - 4, mesh.Vertices.Count);
        // Each square becomes two triangles, hence six indices.
        Assert.Equal(mesh.PolygonCount * 6, mesh.TriangleIndices().Length);
    }

    [Fact]
    public void Agent_WalksToItsDestination_WithoutTurningWhenAskedNotTo()
    {
        using var host = new HostScope();
        // The mesh is registered before the agent is added and given a destination.
        host.Host.World.Services.Set(PlazaWithBlock());
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(-1, 0, -8);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.UpdateRotation = false;
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(-1, 0, 8)));
        Assert.False(agent.PathPending);
        // The straight line is exactly 16 m, so a larger value shows that the distance is measured
        // along the path round the hole.
        Assert.True(agent.RemainingDistance > 16f);
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);
        // About 17 m must be covered in ten seconds, so this relies on a default Speed of at least
        // roughly 1.7 m/s.
        host.Host.AdvanceSeconds(10);
        Assert.True(agent.RemainingDistance <= 0.5f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(Quaternion.Identity, walker.Transform.Rotation);
    }

    /// <summary>
    /// Keeps the world current for a whole test through one using declaration; disposing it ends
    /// that scope.
    /// </summary>
    private sealed class HostScope : IDisposable
    {
        private readonly IDisposable _scope;
        public HostScope()
        {
            Host = new HeadlessHost();
            _scope = Host.World.MakeCurrent();
        }
        public HeadlessHost Host { get; }
        public void Dispose() => _scope.Dispose();
    }
}
