/*
 * Replays whole stretches of play without a screen and checks what the player would see or hear.
 * Three tests use PlayWorld, wait on conditions or game time, and compare labels, light and music
 * with the game's own state. The seat test lets an autopilot play a level and inspects the
 * passengers after each step. GameManager.instance changes when a level is rebuilt, so code that
 * waits across a rebuild reads it afresh.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Prefs;
using Kerbside.Engine.Rendering;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Regression;

/// <summary>Faults a player met in the real play scene: the day light, the reward label, the playlist timer and the seats.</summary>
public class PlaySceneRegressionTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void DayLight_RunsOnGameTime_TheSameAtAnyFrameRate_AndNeverSnapsBack()
    {
        // Plays 40 s at the given frame length and keeps the sun's intensity every 5 s, eight
        // values in all. At 60 frames a second that is every 300th step and at 144 every 720th, so
        // equal indexes mean equal game time.
        float[] Sample(double frame)
        {
            // Disposed when the function returns, so the two runs do not share a world.
            using var play = new PlayWorld();
            var sun = play.Manager.light1!;
            var samples = new List<float>();
            var last = sun.Intensity;
            var steps = (int)Math.Round(40 / frame);
            for (var i = 1; i <= steps; i++)
            {
                play.Host.Step(frame);
                // At most one frame's worth of the day's rate, never the fall from bright back to dim.
                Assert.True(MathF.Abs(sun.Intensity - last) <= GameManager.DayRate * frame * 1.5 + 1e-4, $"the sun jumped from {last} to {sun.Intensity}");
                last = sun.Intensity;
                if (i % (int)Math.Round(5 / frame) == 0) samples.Add(sun.Intensity);
            }
            return [.. samples];
        }

        var at60 = Sample(1.0 / 60);
        var at144 = Sample(1.0 / 144);
        Assert.Equal(at60.Length, at144.Length);
        for (var i = 0; i < at60.Length; i++) Assert.Equal(at60[i], at144[i], 0.02f);
        Assert.True(at60.Max() > 1.4f && at60[^1] < at60.Max(), "the sun brightens and dims again over 40 s: " + string.Join(", ", at60));
    }

    [Fact]
    public void RewardVideo_PressedDuringTheCount_LeavesTheNewRewardAndTotalOnThePanel()
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("Coins", 1000));
        var manager = play.Manager;
        play.Host.AdvanceSeconds(8, Frame);
        play.Host.Click("StartButton", Frame);
        manager.MissionComplete();
        play.Host.RunUntil(() => manager.missionCompletePanel!.ActiveSelf, 15, "the completion panel", Frame);
        // A short wait, so that the button is pressed while the reward label is still counting up.
        play.Host.AdvanceSeconds(0.3, Frame);
        play.Host.Click("MoreCoinsButton", Frame);
        play.Host.AdvanceSeconds(3, Frame);
        var reward = manager._levelInfo!.levelReward;
        // The video doubles the reward: for a reward of 500 the label must read 1000 and the
        // stored total 2000, from the 1000 coins seeded above.
        Assert.Equal((reward * 2).ToString(CultureInfo.InvariantCulture), manager.levelCompleteRewardText!.Value);
        Assert.Equal(Data_Container.Instance!.Coins.ToString(CultureInfo.InvariantCulture), manager.coinsTextGameComplete!.Value);
        Assert.Equal(1000 + 2 * reward, Data_Container.Instance.Coins);
    }

    [Fact]
    public void Playlist_AfterRestartsAndMusicPresses_KeepsEachTrackForTwiceItsLength()
    {
        using var play = new PlayWorld();
        var music = SoundManager.instance!;
        play.Host.RunUntil(() => music.music_Sounds.Length > 0, 30, "the music", Frame);
        for (var i = 0; i < 3; i++)
        {
            play.Manager.Restart();
            // Read after Restart is called, so this relies on the old manager staying in place
            // until a later step.
            var before = GameManager.instance;
            play.Host.RunUntil(() => GameManager.instance != before, 15, "the level to be built again", Frame);
        }
        // Repeated presses follow the three rebuilds, so any timer left over from either would cut
        // the track short below.
        for (var i = 0; i < 3; i++) play.Manager.PlayMusic();
        var track = music.songNUmber;
        var length = music.bgAudioSource!.Clip!.Length;
        // For a 60 s track this checks at 119 s that it still plays and at 120.5 s that it has
        // changed. The longer step keeps the number of steps down.
        play.Host.AdvanceSeconds(2 * length - 1, 0.05);
        Assert.Equal(track, music.songNUmber);
        play.Host.AdvanceSeconds(1.5, 0.05);
        Assert.NotEqual(track, music.songNUmber);
    }

    [Fact]
    public void Seats_PassengersStillAboard_KeepTheirSeatsWhileNewOnesBoard()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(3, 0, withSound: false);
        host.Start(game);
        var shared = 0;
        var mostAboard = 0;
        // The 600 s limit ends a run that never finishes; Outcome is then still null and the first
        // assertion fails.
        while (game.Outcome == null && host.World.Clock.Time < 600)
        {
            host.Step(1.0 / 30);
            // Steps without a manager have no passengers to look at and are passed over.
            if (GameManager.instance is not { } manager) continue;
            var seated = manager.passengers.Select(p => p.Transform.Position).ToList();
            mostAboard = Math.Max(mostAboard, seated.Count);
            for (var a = 0; a < seated.Count; a++)
            {
                // Starting at a + 1 compares each pair once and never a passenger with itself.
                for (var b = a + 1; b < seated.Count; b++)
                {
                    // Two passengers closer than 0.3 m count as sharing a seat, and the count
                    // grows with each step they stay so.
                    if (Vector3.Distance(seated[a], seated[b]) < 0.3f) shared++;
                }
            }
        }
        Assert.True(game.Outcome is { Completed: true }, game.Outcome?.Summary);
        // Guards the seat check: with too few aboard, a count of zero would prove little.
        Assert.True(mostAboard > 2, $"at most {mostAboard} aboard: the level should carry passengers over a stop");
        Assert.Equal(0, shared);
    }
}
