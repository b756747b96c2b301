/*
 * Steps a freshly loaded level through its opening at 60 frames a second and checks it just before
 * and just after each expected moment. Times add up from the loading of the scene, so each advance
 * depends on those before it. StartGame ends the opening and may be called during the typing or
 * after the briefing; the tests cover both.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;

namespace Kerbside.Game.Tests.Level;

/// <summary>The start of a level: camera flight, typed objective, briefing, and the start of the drive.</summary>
public class IntroTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void Intro_FliesAfterTwoSeconds_ArrivesAfterTwoAndAHalfMore_BriefsAtSix()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        var flight = gm._levelInfo!.cameraAnimPositions[0];
        var camera = gm.cameraFly!.Transform;
        play.Host.Step(Frame);
        Assert.Equal(flight.startPos!.Position, camera.Position);

        // With the first step this makes about 1.97 s, just short of the 2 s start; the next
        // advance passes it.
        play.Host.AdvanceSeconds(1.95, Frame);
        Assert.False(gm.cameraFly.Enabled);
        Assert.Equal(flight.startPos.Position, camera.Position);
        play.Host.AdvanceSeconds(0.1, Frame);
        Assert.True(gm.cameraFly.Enabled);

        // About 4.27 s in, the flight has roughly a quarter of a second left. The 0.4 s that
        // follow carry it past its end at 4.5 s.
        play.Host.AdvanceSeconds(2.2, Frame);
        Assert.True(Vector3.Distance(camera.Position, flight.endPos!.Position) > 0.5f, "the flight should still be under way before 2.5 s");
        play.Host.AdvanceSeconds(0.4, Frame);
        Assert.True(Vector3.Distance(camera.Position, flight.endPos.Position) < 1e-3f);
        Assert.True(Rotations.Angle(camera.Rotation, flight.endPos.Rotation) < 0.1f);

        // Measured from the clock rather than from the sum of the steps, so it lands at 5.95 s
        // whatever rounding the earlier advances left.
        play.Host.AdvanceSeconds(6 - Time.time - 0.05, Frame);
        Assert.False(gm.objectivePanel!.ActiveSelf);
        play.Host.AdvanceSeconds(0.1, Frame);
        Assert.True(gm.objectivePanel.ActiveSelf);
        Assert.Equal(gm._levelInfo.objective, gm.writeText!.Value);
    }

    [Fact]
    public void Typing_AddsALetterEveryTwoFramesAfterHalfASecond_AndStartGameStopsItWhereItWas()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        play.Host.AdvanceSeconds(0.45, Frame);
        Assert.Equal("", gm.writeText!.Value);
        play.Host.AdvanceSeconds(0.1, Frame);
        // The count so far depends on which frame typed the first letter, so only the growth is
        // checked: 20 frames at one letter per two frames give 10.
        var typed = gm.writeText.Value.Length;
        play.Host.StepFrames(20, Frame);
        Assert.Equal(typed + 10, gm.writeText.Value.Length);

        gm.StartGame();
        var shown = gm.writeText.Value;
        // Typing that was still running would add about 60 letters in this time.
        play.Host.AdvanceSeconds(2, Frame);
        Assert.Equal(shown, gm.writeText.Value);
        Assert.StartsWith(shown, gm._levelInfo!.objective, StringComparison.Ordinal);
    }

    [Fact]
    public void StartGame_HandsOverToTheFollowCamera_ShowsTheHud_AndOpensStopZero()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        play.Host.AdvanceSeconds(6.5, Frame);
        gm.StartGame();
        play.Host.Step(Frame);

        Assert.False(gm.cameraFly!.Enabled);
        Assert.True(gm.rccCamera!.Enabled);
        Assert.False(gm.objectivePanel!.ActiveSelf);
        Assert.True(gm.gameplayPanel!.ActiveSelf);
        Assert.Equal("LEVEL NO 1", gm._levelNO!.Value);
        Assert.Equal("0", gm._SeatNO!.Value);
        var stop = gm._levelInfo!.Busspoints[0];
        Assert.True(stop.ActiveSelf);
        Assert.False(gm._levelInfo.Busspoints[1].ActiveSelf);
        Assert.Same(stop.GetComponent<BusPointInfo>(), gm._busPointInfo);
        // Passengers are not children of the stop, so switching the stop on does not show them by
        // itself.
        Assert.All(gm._busPointInfo!.Humans, h => Assert.True(h.ActiveInHierarchy));
        Assert.Contains(play.Host.SoundsPlayed, s => s.Clip == Kerbside.Game.frontend.SoundManager.instance!.journeystart!.Name);
    }

    [Fact]
    public void CameraFly_ASecondEnablingWithOneFlight_KeepsTheFirstFlightsEndPose()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        // The only flight has ended by 4.5 s, so the camera already rests at its end pose when the
        // component is switched off and on.
        play.Host.AdvanceSeconds(5, Frame);
        var end = gm._levelInfo!.cameraAnimPositions[0].endPos!;
        gm.cameraFly!.Enabled = false;
        gm.cameraFly.Enabled = true;
        play.Host.AdvanceSeconds(1, Frame);
        // The counter must not move past the single flight, and the camera must stay where that
        // flight ended.
        Assert.Equal(1, gm.cameraFly.counter);
        Assert.True(Vector3.Distance(gm.cameraFly.Transform.Position, end.Position) < 1e-3f);
    }
}
