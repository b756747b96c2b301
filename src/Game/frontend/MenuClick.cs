using Kerbside.Engine.Audio;

namespace Kerbside.Game.frontend;

/// <summary>The menus' button sounds, played on the sound manager's effects source; silent when there is no sound manager.</summary>
public static class MenuClick
{
    /// <summary>Plays the button click. Main thread.</summary>
    public static void Play() => Play(SoundManager.instance?.buttonClickClip);

    /// <summary>Plays <paramref name="clip"/> on the effects source. Main thread.</summary>
    public static void Play(AudioClip? clip) => SoundManager.instance?.PlayOneShotClip(clip);
}
