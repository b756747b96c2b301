/*
 * Exercises sound playback, the WAV codec, clips kept on disk and the synthesizer without real
 * audio output. Playback tests get a source from a fresh headless host, then advance game time and
 * look at what the silent device recorded or still counts as playing. The codec and clip tests
 * compare sounds before and after encoding, using temporary folders that are deleted in a finally
 * block. They share one synthesized clip, which no test changes.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Half a second long; the times in the playback tests are chosen around that length.
    /// </summary>
    private static readonly AudioClip Beep = Synth.Clip("Beep", Synth.Tone(Waveform.Sine, 440, 0.5, 0.5f, Envelope.Pluck));

    private static (HeadlessHost Host, AudioSource Source) Source()
    {
        var host = new HeadlessHost();
        // The world is current only while the object is built. A test that later uses static,
        // world-bound state such as AudioListener must open a scope of its own.
        using var scope = host.World.MakeCurrent();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void SilentDevice_RecordsPlays_AndEndsVoicesAfterTheirLength()
    {
        var (host, source) = Source();
        source.Clip = Beep;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Beep, 0.5f);
        Assert.True(source.IsPlaying);
        // 0.4 s is inside the 0.5 s clip, and the further 0.2 s brings the total to 0.6 s, past
        // its end.
        host.AdvanceSeconds(0.4);
        Assert.True(source.IsPlaying);
        host.AdvanceSeconds(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Audio.PlayingCount);
        Assert.Equal(["Beep", "Beep"], host.SoundsPlayed.Select(p => p.Clip));
        // Play uses the source volume, 0.5, while the one-shot multiplies it by its own scale: 0.5
        // * 0.5 = 0.25.
        Assert.Equal([0.5f, 0.25f], host.SoundsPlayed.Select(p => p.Volume));
    }

    [Fact]
    public void LoopingSource_PlaysUntilStoppedOrDisabled_AndPitchShortensClips()
    {
        var (host, source) = Source();
        source.Clip = Beep;
        source.Loop = true;
        source.Play();
        // Six times the clip's length, so only looping can keep the source playing.
        host.AdvanceSeconds(3);
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Audio.PlayingCount);

        source.GameObject.SetActive(true);
        source.Loop = false;
        source.Pitch = 2;
        source.Play();
        // Pitch 2 halves the 0.5 s clip to 0.25 s, so it is over before 0.3 s.
        host.AdvanceSeconds(0.3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutClip_IsLoggedNotThrown_AndMasterVolumeIsClamped()
    {
        var (host, source) = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(host.SoundsPlayed);
        using var scope = host.World.MakeCurrent();
        AudioListener.Volume = 3;
        Assert.Equal(1f, AudioListener.Volume);
        // NaN fails every comparison, so a clamp made only of range checks would let it through;
        // it has to end up as 0.
        AudioListener.Volume = float.NaN;
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Wav_RoundTrips_AndRejectsDamagedFiles()
    {
        var bytes = WavCodec.Encode(Beep);
        var back = WavCodec.Decode("beep.wav", bytes);
        Assert.Equal(Beep.Frames, back.Frames);
        Assert.Equal(Beep.SampleRate, back.SampleRate);
        Assert.Equal(Beep.Length, back.Length, 6);
        // Three decimals leave room for the rounding of samples when they are encoded, and every
        // 997th sample is enough to notice a shift or a wrong scale.
        for (var i = 0; i < Beep.Samples.Length; i += 997) Assert.Equal(Beep.Samples[i], back.Samples[i], 3);
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("x", "RIFF1234WAVX"u8));
        // The first 36 bytes hold the RIFF header (12) and the format chunk (24), so the data
        // chunk is missing altogether.
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("x", bytes.AsSpan(0, 36)));
        var eightBit = bytes.ToArray();
        // Byte 34 of this header is the low byte of the bits-per-sample field.
        eightBit[34] = 8;
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("x", eightBit));
    }

    /// <summary>
    /// Decode is the reference here: ReadFormat must give the same rate, channels and frame count,
    /// or throw the same exception when decoding does. Positive values of keep are a length in
    /// bytes, 0 leaves the file whole, and the negative ones select a damaged byte. Keeping 5001
    /// bytes leaves 4957 after the 44-byte header, an odd number, so the last stereo frame is
    /// incomplete.
    /// </summary>
    [Theory]
    [InlineData("whole", 0)]
    [InlineData("cut inside the samples", 5001)]
    [InlineData("header only", 44)]
    [InlineData("format cut short", 30)]
    [InlineData("not a wav", -1)]
    [InlineData("eight-bit", -8)]
    public void WavFormat_FromTheHeadersAlone_AgreesWithDecoding(string what, int keep)
    {
        // Each mono sample x becomes the pair x, -x, so swapped or merged channels would show up
        // in the sample comparison.
        var bytes = WavCodec.Encode(new AudioClip("stereo", Synth.Tone(Waveform.Sine, 440, 0.2, 0.5f, Envelope.Pluck).SelectMany(x => new[] { x, -x }).ToArray(), 22050, 2));
        if (keep > 0) bytes = bytes[..keep];
        if (keep == -1) bytes[8] = (byte)'X';
        if (keep == -8) bytes[34] = 8;
        var folder = Directory.CreateTempSubdirectory("kerbside-wav");
        try
        {
            var file = Path.Combine(folder.FullName, "clip.wav");
            File.WriteAllBytes(file, bytes);
            AudioClip decoded;
            try
            {
                decoded = WavCodec.Decode(what, bytes);
            }
            catch (InvalidDataException)
            {
                // The case ends here, since there is no decoded clip to compare with; the finally
                // block still removes the folder.
                Assert.Throws<InvalidDataException>(() => WavCodec.ReadFormat(what, file));
                return;
            }
            Assert.Equal((decoded.SampleRate, decoded.Channels, decoded.Frames), WavCodec.ReadFormat(what, file));
            var onDisk = AudioClip.OnDisk(what, file, decoded.SampleRate, decoded.Channels, decoded.Frames);
            // Compared exactly, without a tolerance, because both sides come from the same stored
            // bytes.
            Assert.Equal(decoded.Samples, onDisk.Samples);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ClipFiles_KeepASoundOnDiskOnce_AndGiveItBackAsWritten()
    {
        var folder = Directory.CreateTempSubdirectory("kerbside-clips");
        try
        {
            var first = ClipFiles.Keep(Beep, folder.FullName);
            var again = ClipFiles.Keep(Beep, folder.FullName);
            Assert.NotNull(first.File);
            // Keeping the same sound twice must lead to one file, not to a second copy.
            Assert.Equal(first.File, again.File);
            Assert.Single(folder.GetFiles());
            Assert.Equal((Beep.Frames, Beep.SampleRate, Beep.Streamed), (first.Frames, first.SampleRate, first.Streamed));
            for (var i = 0; i < Beep.Samples.Length; i += 331) Assert.Equal(Beep.Samples[i], first.Samples[i], 3);
            // A changed sound under the same name gets a file of its own, never the stale one.
            var louder = ClipFiles.Keep(Synth.Clip("Beep", Beep.Samples.Select(x => x * 1.5f).ToArray()), folder.FullName);
            // The name is still "Beep" and only the samples differ, so the name alone cannot
            // decide which file is used.
            Assert.NotEqual(first.File, louder.File);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Synth_SequencesLoopExactly_AndNamesNotes()
    {
        Assert.Equal(440, Synth.NoteHz("A4"), 6);
        // C5 lies three semitones above A4: 440 * 2^(3/12) = 523.251.
        Assert.Equal(523.251, Synth.NoteHz("C5"), 2);
        Assert.Throws<ArgumentException>(() => Synth.NoteHz("H2"));
        var loop = Synth.Sequence("C4 - E4 G4", 0.25, Waveform.Triangle, 0.5f, Envelope.Pluck);
        // Four steps of 0.25 s make exactly one second, which is SampleRate samples; one sample
        // more or less would make a loop drift.
        Assert.Equal(Synth.SampleRate, loop.Length);
        Assert.All(loop, s => Assert.InRange(s, -1f, 1f));
        // The second quarter is the "-" step. It must be exactly zero, so the C4 before it may not
        // ring on into the rest.
        Assert.True(loop.Skip(Synth.SampleRate / 4).Take(Synth.SampleRate / 4).All(s => s == 0f));
    }
}
