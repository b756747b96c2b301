/*
 * Drives the manager's pause, speed-up, reset and speed label in a loaded level. Most tests begin
 * from Driving, which has already called StartGame; the speed-up test calls it itself, to show
 * that the faster time scale outlasts the start of the drive.
 */
using System.Numerics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.Tests.Level;

public class PauseAndControlsTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Runs past the briefing at 6 s before starting. The caller owns the returned world and must
    /// dispose of it.
    /// </summary>
    private static PlayWorld Driving()
    {
        var play = new PlayWorld();
        play.Host.AdvanceSeconds(6.5, Frame);
        play.Manager.StartGame();
        return play;
    }

    [Fact]
    public void Pause_FreezesTimeAndParksTheBus_ResumeRestoresItsVelocity()
    {
        using var play = Driving();
        var gm = play.Manager;
        var body = gm.vehicleObj!.GetComponent<Rigidbody>()!;
        // A kinematic body is not moved by its velocity, so the bus is released before it is given
        // one.
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, -6);
        play.Host.Step(0.02);
        // Read after a physics step, which may have changed the value set above, so that Resume is
        // compared with the velocity at the moment of pausing.
        var moving = body.Velocity;
        var left = gm.timeLeft;

        gm.Pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gm.pausePanel!.ActiveSelf);
        Assert.False(gm.gameplayPanel!.ActiveSelf);
        Assert.False(gm.vehicleObj.ActiveSelf);
        // The host keeps stepping, but with a time scale of 0 the countdown must not lose a
        // second.
        play.Host.AdvanceSeconds(5, Frame);
        Assert.Equal(left, gm.timeLeft);

        gm.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.pausePanel.ActiveSelf);
        Assert.True(gm.gameplayPanel.ActiveSelf);
        Assert.True(gm.vehicleObj.ActiveSelf);
        Assert.Equal(moving, body.Velocity);
    }

    [Fact]
    public void Speed_KeepsTimeScaleThreeThroughTheDrive_UntilResumeSetsItBack()
    {
        using var play = new PlayWorld();
        var gm = play.Manager;
        play.Host.AdvanceSeconds(1, Frame);
        gm.speed();
        play.Host.AdvanceSeconds(3, Frame);
        gm.StartGame();
        play.Host.AdvanceSeconds(1, Frame);
        Assert.Equal(3f, Time.timeScale);
        gm.Pause();
        gm.Resume();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ResetCar_TwiceWithinThreeSeconds_ResetsOnce()
    {
        using var play = Driving();
        var gm = play.Manager;
        var bus = gm.vehicleObj!.Transform;
        var before = bus.Position.Y;
        gm.ResetCar();
        var afterFirst = bus.Position.Y;
        play.Host.AdvanceSeconds(1, Frame);
        gm.ResetCar();
        Assert.True(afterFirst > before, "the first reset should lift the bus upright");
        Assert.Equal(afterFirst, bus.Position.Y);
        // Makes 3.1 s since the first reset but only 2.1 s since the refused one, so the third
        // call passes only if a refused reset does not start the wait again.
        play.Host.AdvanceSeconds(2.1, Frame);
        gm.ResetCar();
        Assert.True(bus.Position.Y > afterFirst, "a reset 3 s after the last one should go through");
    }

    [Fact]
    public void SpeedLabel_ABusAtSixtyKilometresAnHour_ReadsSixty()
    {
        using var play = Driving();
        var gm = play.Manager;
        var body = gm.vehicleObj!.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        // Velocity is in metres per second: 60 / 3.6 is about 16.7.
        body.Velocity = gm.vehicleObj.Transform.Forward * (60f / 3.6f);
        play.Host.Step(Frame);
        var controller = gm.vehicleObj.GetComponent<Kerbside.Game.platform.VehiclePhysics.BusController>()!;
        Assert.Equal(MathF.Round(controller.speed * 3.6f, MidpointRounding.AwayFromZero).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.KmhSpeed!.Value);
        // The step may slow the bus a little before the label is written, hence a range instead of
        // exactly 60.
        Assert.InRange(int.Parse(gm.KmhSpeed.Value, System.Globalization.CultureInfo.InvariantCulture), 58, 61);
    }
}
