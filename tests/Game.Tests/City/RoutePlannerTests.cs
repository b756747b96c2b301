/*
 * Checks RoutePlanner on the grid city, where the right turns, rough lengths and end poses are
 * known beforehand. The tests share one generated plan and make a planner of their own, then look
 * at the route's turns, segments, poses and announcements. Turns.Classify is also tested directly
 * with plain direction vectors.
 */
using System.Numerics;
using Kerbside.Game.city.description;
using Kerbside.Game.city.generation;
using Kerbside.Game.city.plan;
using Kerbside.Game.city.routing;

namespace Kerbside.Game.Tests.City;

public sealed class RoutePlannerTests
{
    private static readonly CityPlan Grid = CityGenerator.Generate(CityDescriptionReader.Read(GridFixture.FileName, GridFixture.Text()));

    // The grid's z grows southwards, so a bus heading east turns right into a road going south.
    [Theory]
    [InlineData("east-top", "south-mid", "n10:Right")]
    [InlineData("east-top", "west-mid", "n10:Right n11:Right")]
    [InlineData("east-top", "east-top-far", "n10:Straight")]
    [InlineData("east-mid", "north-mid", "n11:Left")]
    [InlineData("north-mid", "west-top", "n10:Left")]
    [InlineData("west-mid", "start", "n01:Left n02:Left")]
    public void Route_TurnsTheRightWayAtEachNode(string from, string to, string expected)
    {
        // From west-mid to start the bus leaves westwards, turns left at n01 to go south and left
        // at n02 to go east. Nodes passed straight on are listed too, so the text fixes the number
        // and order of turns.
        var route = new RoutePlanner(Grid).Plan(from, to);
        Assert.Equal(expected, string.Join(" ", route.Turns.Select(t => $"{t.NodeId}:{t.Direction}")));
    }

    [Fact]
    public void Route_RunsFromDockingPoseToDockingPose_AlongTheKerbLane()
    {
        var route = new RoutePlanner(Grid).Plan("east-top", "west-mid");
        var start = Grid.Stop("east-top").Docking;
        var end = Grid.Stop("west-mid").Docking;
        Assert.Equal(start.Flat, route.PoseAt(0).Flat);
        Assert.Equal(start.Yaw, route.PoseAt(0).Yaw, 0.01f);
        Assert.True(Vector2.Distance(end.Flat, route.PoseAt(route.Length).Flat) < 0.01f);
        Assert.Equal(end.Yaw, route.PoseAt(route.Length).Yaw, 0.01f);
        // A distance past the end gives the last pose, not a point beyond it.
        Assert.True(Vector2.Distance(end.Flat, route.PoseAt(route.Length + 50).Flat) < 0.01f);
        // 100 m east, 200 m south, 100 m west, less the junction setbacks it cuts across.
        Assert.InRange(route.Length, 330f, 400f);
        var announcements = route.Announcements(30f).ToList();
        Assert.Equal(new[] { "turnright", "turnright" }, announcements.Select(a => a.Tag));
        var firstTurn = route.Turns[0];
        // The road to the first turn is straight, so the distance through the air equals the
        // distance driven: a turn at 90 m is announced at 60 m.
        Assert.Equal(firstTurn.Distance - 30f, Vector2.Distance(start.Flat, announcements[0].Pose.Flat), 0.01f);
    }

    [Fact]
    public void Route_ToAPointBehindOnTheSameLane_GoesRoundTheBlockWithoutUTurns()
    {
        var route = new RoutePlanner(Grid).Plan("east-top-far", "east-top");
        Assert.Equal(Grid.Stop("east-top-far").Anchor.Segment, route.Segments[0]);
        Assert.Equal(Grid.Stop("east-top").Anchor.Segment, route.Segments[^1]);
        for (int i = 0; i + 1 < route.Segments.Count; i++) Assert.NotEqual(route.Segments[i], route.Segments[i + 1]);
        // The shortest way round is 150 m east, 200 south, 500 west, 200 north and 100 east, 1150
        // m before corners are cut.
        Assert.True(route.Length > 1000f);
    }

    /// <summary>
    /// North is (0, -1) here. The direction (0.5, -1) is about 27 degrees off and still straight,
    /// while (1, -1) at 45 degrees is a turn.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, TurnDirection.Straight)]
    [InlineData(1f, 0f, TurnDirection.Right)]
    [InlineData(-1f, 0f, TurnDirection.Left)]
    [InlineData(0.5f, -1f, TurnDirection.Straight)]
    [InlineData(1f, -1f, TurnDirection.Right)]
    public void Classify_HeadingNorth(float x, float z, TurnDirection expected) =>
        Assert.Equal(expected, Turns.Classify(new Vector2(0, -1), Vector2.Normalize(new Vector2(x, z))));

    [Fact]
    public void UnknownSite_IsNamed()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => new RoutePlanner(Grid).Plan("east-top", "nowhere"));
        Assert.Contains("'nowhere'", error.Message);
    }
}
