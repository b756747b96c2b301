using System.Globalization;
using System.Text;

namespace Kerbside;

/// <summary>
/// The lock that keeps a second game off a data folder: <c>kerbside.lock</c>, naming the holder's process id,
/// held open and locked while the game runs. The system drops the lock when the process ends, however it ends, so a stale file never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "kerbside.lock";

    private const long LockedByte = 4096;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folders"/>' data folder, or returns null and the holder's process id
    /// (0 when unknown) when another game holds it. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be made at all. Main thread, at start-up.
    /// </summary>
    public static DataFolderLock? TryTake(DataFolders folders, out int holder)
    {
        var path = Path.Combine(folders.Data, FileName);
        holder = 0;
        if (OperatingSystem.IsMacOS())
        {
            // No record locks there: an exclusive open is the lock, and the holder's id cannot be read.
            try
            {
                return Hold(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        try
        {
            // A record lock on a byte past the text, so the holder's id stays readable for the one refused.
            stream.Lock(LockedByte, 1);
        }
        catch (IOException)
        {
            holder = ReadHolder(stream);
            stream.Dispose();
            return null;
        }
        return Hold(stream);
    }

    private static DataFolderLock Hold(FileStream stream)
    {
        stream.SetLength(0);
        stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        stream.Flush();
        return new DataFolderLock(stream);
    }

    /// <summary>Releases the lock; the file stays, unlocked.</summary>
    public void Dispose() => _stream.Dispose();

    private static int ReadHolder(FileStream stream)
    {
        try
        {
            var text = new byte[32];
            var length = stream.Read(text);
            return int.TryParse(Encoding.ASCII.GetString(text, 0, length).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
