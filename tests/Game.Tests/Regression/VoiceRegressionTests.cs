/*
 * Drives one whole level under an autopilot in a headless host, sampling voice and music state
 * after each frame, and checks the recorded sounds afterwards. The first phase steps the world
 * until the game reports an outcome, counting frames where the music is too loud under a voice.
 * The second phase filters the host's sound log down to voice clips and compares their start
 * times, lengths and order. Both phases rely on the singletons created during start-up, so the run
 * waits for them first.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Prefs;
using Kerbside.Game.frontend;
using Kerbside.Game.level;
using Kerbside.Game.scenarios;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Regression;

/// <summary>The bus's voice over a whole real level at fast-forward: never two voices at once, the music ducked under them, and every next-stop announcement names the level's real next stop.</summary>
public class VoiceRegressionTests
{
    [Fact]
    public void AWholeLevelAtTripleSpeed_VoicesNeverOverlap_MusicDucks_AndNextStopsAreTheLevelsOwn()
    {
        var host = new HeadlessHost(new WorldOptions { ExceptionPolicy = ExceptionPolicy.Throw, Prefs = new MemoryPreferenceStore(), ContentRoot = PlayWorld.ContentRoot });
        using var scope = host.World.MakeCurrent();
        var game = new AutopilotGame(3, 0, withSound: true);
        host.Start(game);
        host.RunUntil(() => GameManager.instance?._levelInfo != null && SoundManager.instance != null, 10, "the level", 1.0 / 60);
        var manager = GameManager.instance!;
        var sounds = SoundManager.instance!;
        var voiceNames = GameSounds.VoiceNames.ToHashSet();
        // Index 0 is left out: five bus points give stops 1, 2, 3 and 4. The sequence is fixed
        // before driving, so it can be compared with what was announced.
        var expectedStops = Enumerable.Range(1, manager._levelInfo!.Busspoints.Length - 1).Select(manager.CityStopId).ToList();
        Assert.All(expectedStops, id => Assert.True(id != null && sounds.nextstopsound.ContainsKey(id), $"stop '{id}' has no announcement"));
        var undimmed = 0f;
        var notDucked = 0;
        while (game.Outcome == null && host.World.Clock.Time < 400)
        {
            // Speed is raised only while time runs below 3 and the panel is visible. A time scale
            // of 0 is left alone, so a pause is not disturbed.
            if (!manager.isGameOver && Engine.Timing.Time.timeScale is > 0f and < 3f && manager.gameplayPanel!.ActiveSelf) manager.speed();
            host.Step(1.0 / 60);
            var music = sounds.bgAudioSource!;
            if (sounds.voices!.isBusy)
            {
                if (music.Volume > undimmed * VoiceQueue.DuckedMusic + 0.01f) notDucked++;
            }
            else if (!manager.isGameOver) undimmed = music.Volume;
        }
        Assert.True(game.Outcome is { Completed: true }, game.Outcome?.Summary);

        var voices = host.SoundsPlayed.Where(p => voiceNames.Contains(p.Clip) || p.Clip.StartsWith(GameSounds.NextStopPrefix, StringComparison.Ordinal)).ToList();
        Assert.Contains(voices, v => v.Clip == "journeystart");
        var lengths = voices.Select(v => LengthOf(sounds, v.Clip)).ToList();
        for (var i = 1; i < voices.Count; i++)
        {
            // The 0.05 s allowance equals three frames at 1/60 s, since starts are noticed only on
            // frame steps.
            Assert.True(voices[i].At >= voices[i - 1].At + lengths[i - 1] - 0.05,
                $"{voices[i].Clip} at {voices[i].At:0.00} s started over {voices[i - 1].Clip} ({voices[i - 1].At:0.00} s, {lengths[i - 1]:0.00} s long)");
        }
        Assert.Equal(expectedStops.Select(id => GameSounds.NextStopPrefix + id), voices.Where(v => v.Clip.StartsWith(GameSounds.NextStopPrefix, StringComparison.Ordinal)).Select(v => v.Clip));
        Assert.Equal(0, notDucked);
    }

    /// <summary>
    /// Announcements are looked up by the clip name without its prefix. Other names must match a
    /// public field of SoundManager, found by reflection, so renaming such a field breaks this
    /// lookup.
    /// </summary>
    private static double LengthOf(SoundManager sounds, string clip) =>
        clip.StartsWith(GameSounds.NextStopPrefix, StringComparison.Ordinal)
            ? sounds.nextstopsound[clip[GameSounds.NextStopPrefix.Length..]].Length
            : ((Engine.Audio.AudioClip)typeof(SoundManager).GetField(clip)!.GetValue(sounds)!).Length;
}
