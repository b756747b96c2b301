namespace Kerbside.Engine.Prefs;

/// <summary>Why the saved progress cannot reach its file at the moment; <see cref="None"/> while it can.</summary>
public enum SaveProblem
{
    /// <summary>Every write so far is in the file.</summary>
    None,

    /// <summary>The disk (or the file system holding the save) has no room left.</summary>
    DiskFull,

    /// <summary>The save file or its folder may not be written.</summary>
    ReadOnly,

    /// <summary>Another process holds the save file's write lock.</summary>
    InUse,

    /// <summary>The save file could not be opened at all.</summary>
    CannotOpen,

    /// <summary>Writing failed for another reason (an I/O error).</summary>
    WriteFailed,
}
