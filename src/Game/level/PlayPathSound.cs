using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

/// <summary>A one-time sound zone: the bus entering it plays <see cref="clip"/> once and the zone goes away. Physics phase.</summary>
public sealed class PlayPathSound : Behaviour
{
    /// <summary>The clip played on the effects source.</summary>
    public AudioClip? clip;

    /// <summary>Plays the clip and retires the zone when a collider of the bus enters.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(StaticObjects.PlayerTag)) return;
        GameObject.SetActive(false);
        LevelSounds.Play(_ => clip);
    }
}
