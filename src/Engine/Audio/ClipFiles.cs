using System.Security.Cryptography;
using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Moves long clips out of memory into WAV files the sound card streams. A file is named after the clip and its
/// contents, so runs that make the same sound share it and a changed sound never plays a stale file. Any thread.
/// </summary>
public static class ClipFiles
{
    /// <summary>The folder under the system's temporary folder that holds the files.</summary>
    public static string DefaultFolder { get; } = Path.Combine(Path.GetTempPath(), "kerbside-sounds");

    /// <summary>
    /// The clip kept in a file in <paramref name="folder"/> (written when missing); the clip as it is, in memory, when
    /// the folder cannot be written, with a warning.
    /// </summary>
    public static AudioClip Keep(AudioClip clip, string folder)
    {
        var wav = WavCodec.Encode(clip);
        var file = Path.Combine(folder, $"{clip.Name}-{Convert.ToHexString(SHA256.HashData(wav), 0, 8)}.wav");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length != wav.Length)
            {
                Directory.CreateDirectory(folder);
                // Written aside and moved in whole, so another run reading the same name never sees half a file.
                var partial = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.part";
                File.WriteAllBytes(partial, wav);
                File.Move(partial, file, overwrite: true);
            }
            return AudioClip.OnDisk(clip, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Clip {clip.Name} stays in memory: {file} could not be written ({e.Message})");
            return clip;
        }
    }
}
