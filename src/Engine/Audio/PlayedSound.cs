namespace Kerbside.Engine.Audio;

/// <summary>One start of a clip as the silent device recorded it: when (real seconds since start) and how.</summary>
public readonly record struct PlayedSound(string Clip, double At, float Volume, float Pitch, bool Loop);
