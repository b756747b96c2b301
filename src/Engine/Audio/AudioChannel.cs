namespace Kerbside.Engine.Audio;

/// <summary>What a sound is, for the player's volume of each kind under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
    Voice,
}
