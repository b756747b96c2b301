namespace Kerbside.Engine.Prefs;

/// <summary>Whether saving works, where the save file is, and how many changes wait in memory for it.</summary>
public readonly record struct SaveStatus(SaveProblem Problem, string Path, int WaitingChanges)
{
    /// <summary>The status of a store that has nothing to report.</summary>
    public static SaveStatus Healthy => new(SaveProblem.None, "", 0);

    /// <summary>True when the player's progress is not reaching the file.</summary>
    public bool HasProblem => Problem != SaveProblem.None;
}
