using System.Security.Cryptography;
using Kerbside.Engine.Logging;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Moves long clips out of memory into WAV files the sound card streams. A file is named after the clip and its
/// contents, so runs that make the same sound share it and a changed sound never plays a stale file. Any thread.
/// </summary>
public static class ClipFiles
{
    /// <summary>
    /// The user's own folder for the files; null when the system names none. Not the shared temporary folder: another
    /// account could plant a file there under the name the game would stream.
    /// </summary>
    public static string? DefaultFolder { get; } = UserFolder();

    private static string? UserFolder()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Kerbside", "sounds");
    }

    /// <summary>
    /// The clip kept in a file in <paramref name="folder"/> (written when missing); the clip as it is, in memory, when
    /// there is no folder or it cannot be written, with a warning.
    /// </summary>
    public static AudioClip Keep(AudioClip clip, string? folder)
    {
        if (folder == null)
        {
            Debug.LogWarning($"Clip {clip.Name} stays in memory: the system names no folder for the user's files");
            return clip;
        }
        var wav = WavCodec.Encode(clip);
        var file = Path.Combine(folder, $"{clip.Name}-{Convert.ToHexString(SHA256.HashData(wav), 0, 8)}.wav");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length != wav.Length)
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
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
