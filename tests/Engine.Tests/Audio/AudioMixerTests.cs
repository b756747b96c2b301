/*
 * Checks that changing a mixer channel's volume rescales sounds that are already playing. One
 * source plays its clip on Music and a one-shot on Voice, and the volumes seen by the headless
 * audio device are read after each change.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Fact]
    public void ChannelVolume_ReachesWhatIsAlreadySounding_OnlyOnItsChannel()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var clip = new AudioClip("tune", new float[44100 * 4]);
        var line = new AudioClip("announce", new float[44100 * 4]);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Volume = 0.8f;
        source.Clip = clip;
        source.Play();
        source.PlayOneShot(line, AudioChannel.Voice, 0.5f);

        var mixer = AudioMixer.Of(host.World);
        mixer[AudioChannel.Music] = 0.5f;
        Assert.Equal(0.4f, host.Audio.PlayingVolumes["tune"], 4);
        // Still 0.8 from the source times 0.5 from the one-shot: only Music has been halved so
        // far.
        Assert.Equal(0.4f, host.Audio.PlayingVolumes["announce"], 4);
        mixer[AudioChannel.Voice] = 0.25f;
        mixer[AudioChannel.Effects] = 0f;
        Assert.Equal(0.4f, host.Audio.PlayingVolumes["tune"], 4);
        // 0.8 * 0.5 * 0.25 = 0.1, so the one-shot's own scale is kept when its channel changes.
        Assert.Equal(0.1f, host.Audio.PlayingVolumes["announce"], 4);

        // A clip started later starts at the channel's volume.
        source.PlayOneShot(new AudioClip("chime", new float[4410]));
        // With no channel given, the one-shot follows its source to Music, 0.8 * 0.5; on Effects,
        // now 0, it would be silent.
        Assert.Equal(0.4f, host.Audio.PlayingVolumes["chime"], 4);
    }
}
