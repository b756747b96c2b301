using System.Runtime.InteropServices;
using Kerbside.Engine.Core;

namespace Kerbside;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into a quit request for the running world, so the frame finishes, the save
/// is written and closed, and the game exits 0. A second signal ends the process at once. Dispose to stop listening.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Lock _gate = new();
    private World? _world;
    private int _received;

    /// <summary>Listens for the three signals; main thread, at start-up.</summary>
    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows SIGINT only; the others simply do not arrive there.
            }
        }
    }

    /// <summary>The signal that asked for the quit, or null while none came. Any thread.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>Sends later signals (and one that came before) to <paramref name="world"/>; main thread, once its host exists.</summary>
    public void Attach(World world)
    {
        lock (_gate)
        {
            _world = world;
            if (Received != null) world.MainThread.Enqueue(world.RequestQuit);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        lock (_gate)
        {
            Received = context.Signal;
            _world?.MainThread.Enqueue(_world.RequestQuit);
        }
    }
}
