/*
 * Checks the sound manager in simulated time: a playlist that moves on by timer, a spoken
 * announcement sequence, separate volumes, and a single instance that outlives scene loads. Each
 * test builds its own FrontendWorld and a manager whose playlist is given as track lengths in
 * seconds. Except where the playlist arrives late, the host is stepped once before the manager is
 * used. Time then passes only through the host's Step and AdvanceSeconds, and the results are read
 * from its record of started clips, with their start time, volume and loop flag.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Frontend;

public class SoundManagerTests
{
    /// <summary>
    /// The index moves on before a track starts, so the first call plays track 1, not 0. With three
    /// tracks it goes 1, 2, then wraps to 0; with one track each move wraps straight back to 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1, 2 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void ChangeMusic_WalksThePlaylistFromTrackOneAndWraps(int tracks, int[] expected)
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(Enumerable.Repeat(60.0, tracks).ToArray());
        w.Host.Step();

        foreach (var index in expected)
        {
            manager.ChangeMusic();
            Assert.Equal(index, manager.songNUmber);
            Assert.Equal("track" + index, w.Host.SoundsPlayed[^1].Clip);
            Assert.True(manager.bgAudioSource!.IsPlaying);
            w.Host.Step();
        }
        Assert.All(w.Host.SoundsPlayed, s => Assert.True(s.Loop));
    }

    /// <summary>
    /// The timer runs for twice the length of the current track: 120 s for the 60 s track, 60 s for
    /// the 30 s one and 90 s for the 45 s one.
    /// </summary>
    [Fact]
    public void ChangeMusic_ASixtySecondTrackSwitchesTwoMinutesLater_AndACallReplacesTheTimer()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(45, 60, 30);
        w.Host.Step();
        manager.ChangeMusic();
        var start = w.Host.SoundsPlayed[^1].At;

        // Stopping at 119.5 s shows that the switch does not come early; the next second carries
        // the clock past 120 s.
        w.Host.AdvanceSeconds(119.5, 0.05);
        Assert.Equal(1, manager.songNUmber);
        w.Host.AdvanceSeconds(1, 0.05);
        Assert.Equal(2, manager.songNUmber);
        Assert.Equal(120, w.Host.SoundsPlayed[^1].At - start, 0.1);

        // The 30 s track's timer runs; a call now replaces it with the 45 s track's own.
        manager.ChangeMusic();
        Assert.Equal(0, manager.songNUmber);
        // The replaced timer had about 59.5 s left, so it would have fired within these 89 s.
        // Staying on track 0 shows that it was dropped, and the next wait crosses the new 90 s
        // limit.
        w.Host.AdvanceSeconds(89, 0.05);
        Assert.Equal(0, manager.songNUmber);
        w.Host.AdvanceSeconds(1.5, 0.05);
        Assert.Equal(1, manager.songNUmber);
    }

    [Fact]
    public void ChangeMusic_BeforeThePlaylistArrives_StartsItOnArrival()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager();
        // With no tracks this call plays nothing, but the request is remembered. SetMusic then
        // carries it out with the usual move from index 0 to 1, which is why "late1" is heard
        // first.
        manager.ChangeMusic();
        Assert.Empty(w.Host.SoundsPlayed);

        manager.SetMusic([FrontendWorld.Clip("late0", 30), FrontendWorld.Clip("late1", 30)]);
        Assert.Equal("late1", w.Host.SoundsPlayed[^1].Clip);
        // The pending request was used up by the first playlist, so a second SetMusic starts
        // nothing and the record still holds one clip.
        manager.SetMusic([FrontendWorld.Clip("other", 30)]);
        Assert.Single(w.Host.SoundsPlayed);
    }

    [Fact]
    public void PausedGame_HoldsThePlaylistTimer()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(10, 10);
        w.Host.Step();
        manager.ChangeMusic();
        // Half of the 20 s timer for a 10 s track passes here. The 60 s under zero time scale must
        // not count, so the switch comes only after about 10 s more of running time.
        w.Host.AdvanceSeconds(10, 0.05);
        Time.timeScale = 0;
        w.Host.AdvanceSeconds(60, 0.05);
        Assert.Equal(1, manager.songNUmber);
        Time.timeScale = 1;
        w.Host.AdvanceSeconds(10.2, 0.05);
        Assert.Equal(0, manager.songNUmber);
    }

    [Fact]
    public void NavigationSounds_PlaysTheAnnouncementsAfterTheDoorWithTwoSecondGaps_ThenNamesTheNextStop()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        // Clearing the record makes the indexes and counts below refer only to sounds started by
        // the announcement sequence.
        w.Host.Audio.ClearRecord();

        manager.navigationSounds("stopB");
        // The last clip is due at 19 s, so 25 s leaves room to catch an unwanted fifth sound.
        w.Host.AdvanceSeconds(25, 0.05);

        var played = w.Host.SoundsPlayed;
        Assert.Equal(["announce", "cctv", "ticket", "stopB"], played.Select(p => p.Clip));
        Assert.Equal(4, played.Count);
        var t0 = played[0].At;
        // door 1 s; announce 3 + 2; cctv 4 + 2; ticket 5 + 2, each end seen up to a frame late
        Assert.Equal(1, t0, 0.1);
        Assert.Equal(6, played[1].At, 0.1);
        Assert.Equal(12, played[2].At, 0.15);
        Assert.Equal(19, played[3].At, 0.2);
    }

    [Fact]
    public void StopOneShotClip_CutsTheAnnouncementButTheSequenceGoesOn()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        w.Host.Audio.ClearRecord();
        manager.navigationSounds("stopA");
        // The first announcement runs from about 1 s to 4 s, so at 2 s it is the one sound
        // playing; the music was never started.
        w.Host.AdvanceSeconds(2, 0.05);
        Assert.Equal(1, w.Host.Audio.PlayingCount);

        manager.StopOneShotClip();
        w.Host.Step(0.05);
        Assert.Equal(0, w.Host.Audio.PlayingCount);

        // Even on the uncut schedule the fourth clip starts at 19 s, and about 22 s have passed by
        // the end of this wait.
        w.Host.AdvanceSeconds(20, 0.05);
        Assert.Equal(["announce", "cctv", "ticket"], w.Played.Take(3));
        Assert.Equal(4, w.Played.Count);
    }

    [Fact]
    public void PausedGame_HoldsTheAnnouncementSequence()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        w.Host.Audio.ClearRecord();
        manager.navigationSounds("stopA");
        w.Host.AdvanceSeconds(2, 0.05);
        Time.timeScale = 0;
        // Thirty seconds would be enough for the whole sequence, so finding only the first clip
        // shows that its waits follow scaled time.
        w.Host.AdvanceSeconds(30, 0.05);
        Assert.Equal(["announce"], w.Played);
        Time.timeScale = 1;
        w.Host.AdvanceSeconds(20, 0.05);
        Assert.Equal(4, w.Played.Count);
    }

    [Fact]
    public void NextStopSound_ForAStopWithoutAnAnnouncement_IsLoggedAndSilent()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        w.Host.Audio.ClearRecord();
        // An unknown stop name must not throw: it leaves a log message quoting the name, and no
        // sound starts.
        manager.PlayNextStopSound("nowhere");
        w.Host.AdvanceSeconds(2, 0.05);
        Assert.Empty(w.Played);
        Assert.Contains(w.Log.Messages, m => m.Contains("'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Volumes_ApplyToTheirOwnSourceOnly()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        manager.SetSoundFx(0.25f);
        manager.SetMusicFx(0.5f);
        // Music starts first and the effect second, so the last two records belong to them in that
        // order. Different volumes show up a setting applied to the wrong source.
        manager.ChangeMusic();
        manager.PlayOneShotClip(manager.coinPickClip);
        Assert.Equal(0.5f, w.Host.SoundsPlayed[^2].Volume);
        Assert.Equal(0.25f, w.Host.SoundsPlayed[^1].Volume);
        Assert.Equal("coinPickClip", w.Host.SoundsPlayed[^1].Clip);
    }

    [Fact]
    public void AudioClipsLength_LogsTheThreeAnnouncementLengthsAsErrors()
    {
        using var w = new FrontendWorld();
        var manager = w.BuildManager(60);
        w.Host.Step();
        manager.AudioClipsLength();
        // The list must match exactly, so any other error logged in this world fails the test too.
        // The lengths 3, 4 and 5 are those behind the announcement timings.
        var errors = w.Log.Events.Where(e => e.Level == Serilog.Events.LogEventLevel.Error).Select(e => e.RenderMessage()).ToList();
        Assert.Equal(["Announce :3", "cctv :4", "ticket :5"], errors);
    }

    [Fact]
    public void SecondManager_LosesItsObjectAndTheFirstPlaysOnAcrossSceneLoads()
    {
        using var w = new FrontendWorld();
        var first = w.BuildManager(60);
        w.Host.Step();
        first.ChangeMusic();
        var second = w.BuildManager(60);
        // The duplicate is removed by the time this step ends, while the static instance still
        // refers to the first manager.
        w.Host.Step();

        Assert.Same(first, SoundManager.instance);
        Assert.True(second.GameObject.IsDestroyed);

        w.World.Scenes.Register("Play", _ => new GameObject("play-root"));
        w.World.Scenes.LoadAsync("Play");
        // The requested scene becomes active during this step. The first manager lives in the
        // Survivors scene, so its object and its music carry on through the change.
        w.Host.Step();
        Assert.Equal("Play", w.World.Scenes.ActiveScene.Name);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.True(first.bgAudioSource!.IsPlaying);
        Assert.Same(w.World.Scenes.Survivors, first.GameObject.Scene);
    }
}
