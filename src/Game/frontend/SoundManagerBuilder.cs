using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.frontend;

/// <summary>Builds the sound manager's object: a looping music source, an effects source and every clip set.</summary>
public static class SoundManagerBuilder
{
    /// <summary>Name of the sound manager's object.</summary>
    public const string ObjectName = "SoundManager";

    /// <summary>Starting loudness of the music, 0..1, so effects and voices sit above it.</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>Builds the manager with <paramref name="sounds"/>; main thread, inside a scene build so it wakes with its fields set.</summary>
    public static SoundManager Build(GameSounds sounds)
    {
        var root = new GameObject(ObjectName);
        var music = new GameObject("Music");
        music.Transform.SetParent(root.Transform, keepWorldPose: false);
        var effects = new GameObject("Effects");
        effects.Transform.SetParent(root.Transform, keepWorldPose: false);

        var manager = root.AddComponent<SoundManager>();
        manager.bgAudioSource = music.AddComponent<AudioSource>();
        manager.bgAudioSource.Loop = true;
        manager.bgAudioSource.Channel = AudioChannel.Music;
        manager.bgAudioSource.Volume = MusicVolume;
        manager.soundsAudioSource = effects.AddComponent<AudioSource>();
        sounds.AssignTo(manager);
        _ = HandOverMusic(root.World ?? World.Require(), manager, sounds.Music);
        return manager;
    }

    // The tracks finish on a worker thread; the manager takes them on the main thread.
    private static async Task HandOverMusic(World world, SoundManager manager, Task<AudioClip[]> music)
    {
        try
        {
            var tracks = await music.ConfigureAwait(false);
            world.MainThread.Enqueue(() =>
            {
                if (!manager.IsDestroyed) manager.SetMusic(tracks);
            });
        }
        catch (Exception e)
        {
            world.MainThread.Enqueue(() => Debug.LogException(e, manager));
        }
    }
}
