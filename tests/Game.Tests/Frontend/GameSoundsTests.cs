/*
 * Checks the game's sounds as data: that effects, voices and music are present, audible, sensibly
 * long and different from one another, and that unusable voice files turn into logged silence.
 * Clips come straight from GameSounds or from a SoundManager built out of them. FrontendWorld
 * supplies the current world and the in-memory log the tests read. The helpers at the end measure
 * peak and loudness over the raw samples.
 */
using Kerbside.Engine.Audio;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Frontend;

public class GameSoundsTests
{
    /// <summary>
    /// Reflection picks up the public fields typed exactly AudioClip, so a new clip field is
    /// checked without being listed here. The music array and the next stop dictionary have other
    /// types and are checked on their own.
    /// </summary>
    private static readonly string[] ClipFields = typeof(SoundManager).GetFields()
        .Where(f => f.FieldType == typeof(AudioClip)).Select(f => f.Name).ToArray();

    [Fact]
    public async Task EveryClipFieldOfTheManagerIsFilledWithAnAudibleClipOfSaneLength()
    {
        // The music is awaited before the manager is built, since a single Step follows and the
        // tracks must have been handed over by then.
        await GameSounds.Load(null).Music;
        using var w = new FrontendWorld();
        SoundManager manager;
        using (w.World.Suspend()) manager = SoundManagerBuilder.Build(GameSounds.Load(null));
        w.Host.Step();

        // Pins the number of clip fields, so adding or removing one on SoundManager means changing
        // this number too.
        Assert.Equal(22, ClipFields.Length);
        foreach (var field in ClipFields)
        {
            var clip = (AudioClip?)typeof(SoundManager).GetField(field)!.GetValue(manager);
            Assert.True(clip != null, $"{field} is empty");
            AssertAudible(clip, 0.04, 10);
        }
        Assert.True(manager.nextstopsound.Count >= 3);
        Assert.All(manager.nextstopsound.Values, c => AssertAudible(c, 0.3, 10));
        Assert.True(manager.music_Sounds.Length >= 3);
        Assert.All(manager.music_Sounds, c => AssertAudible(c, 30, 90));
        Assert.All(manager.music_Sounds, c => Assert.True(c.Streamed));
        // The log sink takes messages from the lowest level up, so a single line of any kind fails
        // the test.
        Assert.Empty(w.Log.Messages);
    }

    [Fact]
    public async Task EffectsAndTracksAreDistinctSounds()
    {
        var sounds = GameSounds.Load(null);
        var music = await sounds.Music;
        var all = sounds.Named.Values.Concat(music).Concat(sounds.NextStops.Values).ToList();
        // Two clips count as the same sound when frame count, peak and rounded loudness all agree;
        // a difference in one of the three is enough.
        var fingerprints = all.Select(c => (c.Frames, Peak(c), Rms(c))).ToList();
        Assert.Equal(all.Count, fingerprints.Distinct().Count());
        // The music moods differ in length as well as in content.
        Assert.Equal(music.Length, music.Select(m => Math.Round(m.Length)).Distinct().Count());
    }

    /// <summary>
    /// A null content writes no file at all. The truncated case is 12 bytes long, a RIFF header
    /// with no chunk after it.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("garbage", "this is not a wav file")]
    [InlineData("truncated", "RIFF\0\0\0\0WAVE")]
    public void LoadVoice_ABadFileIsLoggedAndBecomesShortSilence(string name, string? contents)
    {
        using var w = new FrontendWorld();
        var folder = Directory.CreateTempSubdirectory("kerbside-voice").FullName;
        try
        {
            if (contents != null) File.WriteAllText(Path.Combine(folder, name + ".wav"), contents);
            var clip = GameSounds.LoadVoice(folder, name);
            Assert.Equal(name, clip.Name);
            Assert.Equal(GameSounds.FallbackSeconds, clip.Length, 0.01);
            Assert.Equal(0f, Peak(clip));
            var line = Assert.Single(w.Log.Messages);
            Assert.Contains(name, line);
            Assert.Contains("silence", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Load_AContentFolderWithoutVoicesStillGivesEveryClip()
    {
        using var w = new FrontendWorld();
        var folder = Directory.CreateTempSubdirectory("kerbside-content").FullName;
        try
        {
            var sounds = GameSounds.Load(folder);
            Assert.Equal(GameSounds.FallbackSeconds, sounds["Announce"].Length, 0.01);
            Assert.Empty(sounds.NextStops);
            Assert.Equal(GameSounds.VoiceNames.Count + 1, w.Log.Messages.Count);
            // The door effect stays audible with an empty folder, unlike the announcement, which
            // falls back to silence.
            AssertAudible(sounds["bussDoor"], 0.5, 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertAudible(AudioClip clip, double minSeconds, double maxSeconds)
    {
        Assert.True(clip.Length >= minSeconds && clip.Length <= maxSeconds, $"{clip.Name} lasts {clip.Length:0.00} s");
        Assert.True(Peak(clip) > 0.05f, $"{clip.Name} is silent (peak {Peak(clip)})");
        Assert.True(Peak(clip) <= 1f, $"{clip.Name} clips");
    }

    /// <summary>
    /// An empty clip is given peak 0 here because Max throws on an empty sequence.
    /// </summary>
    private static float Peak(AudioClip clip) => clip.Samples.Length == 0 ? 0 : clip.Samples.Max(Math.Abs);

    private static double Rms(AudioClip clip) => Math.Round(Math.Sqrt(clip.Samples.Average(s => (double)s * s)), 5);
}
