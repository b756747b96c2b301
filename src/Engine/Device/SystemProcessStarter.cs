/*
 * Launches a program from an argument list and reports the expected launch failures as a log line
 * and false, so callers need only check the result.
 */
using System.ComponentModel;
using System.Diagnostics;
using Debug = Kerbside.Engine.Logging.Debug;

namespace Kerbside.Engine.Device;

/// <summary>Starts programs with the operating system, without a shell, and does not wait for them.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    /// <inheritdoc />
    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        // ArgumentList does the quoting, so an argument containing spaces still arrives as one.
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            // Disposing releases only this handle; the started program keeps running.
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogError($"Could not start {program}: {e.Message}");
            return false;
        }
    }
}
