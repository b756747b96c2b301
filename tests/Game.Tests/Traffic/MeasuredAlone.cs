namespace Kerbside.Game.Tests.Traffic;

/// <summary>
/// Tests that count a thread's bytes run after the rest, one at a time: beside other worlds sharing the process, a
/// measured frame now and then allocated a few kilobytes that it never does alone (the source is not pinned down).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Measured alone";
}
