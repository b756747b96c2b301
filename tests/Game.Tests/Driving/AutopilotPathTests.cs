using System.Numerics;
using Kerbside.Game.level.autopilot;

namespace Kerbside.Game.Tests.Driving;

/// <summary>The autopilot's line: corners rounded to a drivable arc, a junction's chord folded into one corner, and progress that never skips ahead.</summary>
public class AutopilotPathTests
{
    public static TheoryData<Vector2[], Vector2> Corners => new()
    {
        // A plain right angle, and the same turn crossed as a 6 m chord between the lanes.
        { [new(0, 0), new(50, 0), new(50, 50)], new(50, 0) },
        { [new(0, 0), new(44, 0), new(50, 6), new(50, 50)], new(50, 0) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void ARightAngle_BecomesATenMetreArc(Vector2[] corners, Vector2 corner)
    {
        var path = new AutopilotPath(corners, 10f);
        var closest = path.Points.Min(p => Vector2.Distance(p, corner));
        // A 10 m arc tangent to both legs passes (sqrt 2 - 1) x 10 m inside the corner.
        Assert.InRange(closest, 3.9f, 4.4f);
        Assert.InRange(path.TurnAhead(0, path.Length), 85f, 95f);
        Assert.InRange(path.Length, 95f, 96.5f);
        Assert.Equal(new Vector2(50, 50), path.PointAt(path.Length + 5));
    }

    [Fact]
    public void Progress_StaysOnTheLegBeingDriven_WhereThePathDoublesBack()
    {
        var path = new AutopilotPath([new(0, 0), new(100, 0), new(100, 9), new(0, 9)], 4f);
        // Nearer the way back than the way out, but the bus is still on the way out.
        var s = path.Project(new Vector2(10, 6), 8f);
        Assert.InRange(s, 8f, 12f);
        Assert.True(path.TurnAhead(s, 20f) < 1f);
        Assert.True(path.TurnAhead(90f, 30f) > 150f);
    }
}
