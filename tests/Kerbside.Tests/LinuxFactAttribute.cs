namespace Kerbside.Tests;

/// <summary>A fact about Linux behaviour (pipes, signals); skipped elsewhere with that reason.</summary>
internal sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
