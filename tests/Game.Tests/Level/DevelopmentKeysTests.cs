using Kerbside.Engine.Input;
using Kerbside.Game.level;
using Kerbside.Game.util;

namespace Kerbside.Game.Tests.Level;

/// <summary>The development shortcuts in the play scene act only with the setting on, and Z never opens a locked level nor acts while paused.</summary>
public class DevelopmentKeysTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<bool?, int, bool, bool, bool> Cases => new()
    {
        // keys setting (none registered when null), levels unlocked, paused, M acts, Z acts
        { null, 5, false, false, false },
        { false, 5, false, false, false },
        { true, 5, false, true, true },
        { true, 0, false, true, false },
        { true, 5, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ZAndM_ActOnlyWithTheSetting_AndZOnlyIntoAnUnlockedLevel(bool? keys, int unlocked, bool paused, bool mActs, bool zActs)
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("LevelsUnlocked", unlocked), world =>
        {
            if (keys is { } on) world.Services.Set(new DevelopmentKeys(on));
        });
        play.Host.AdvanceSeconds(8, Frame);
        play.Host.Click("StartButton", Frame);
        var manager = play.Manager;
        var body = manager.vehicleObj!.GetComponent<Kerbside.Engine.Physics.Rigidbody>()!;
        var stop = manager._busPointInfo!.truckPos!.Position;
        // Back along the kerb, still on the road, so M has somewhere to jump from.
        body.Teleport(stop - manager._busPointInfo.truckPos.Forward * 15f, body.Rotation);
        play.Host.Step(Frame);
        if (paused) manager.Pause();
        play.Host.Press(Key.M, Frame);
        Assert.Equal(mActs, System.Numerics.Vector3.Distance(body.Position, stop) < 0.5f);
        play.Host.Press(Key.Z, Frame);
        Assert.False(manager.isGameOver);
        Assert.Equal(zActs, manager.loadingPanel!.ActiveSelf);
        Assert.Equal(zActs ? 1 : 0, play.World.Prefs.GetInt("CurrentLevel"));
    }
}
