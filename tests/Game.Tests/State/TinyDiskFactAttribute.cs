namespace Kerbside.Game.Tests.State;

/// <summary>A fact that needs a real tiny file system; skipped, with the reason, where the machine cannot mount one.</summary>
internal sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.Unavailable is { } reason) Skip = reason;
    }
}
