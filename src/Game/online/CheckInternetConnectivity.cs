using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.Connectivity;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>
/// Measures an echo to the configured target and reports online or offline. A check waits on real time, so a
/// frozen game still gets its verdict; a failed echo is offline; a caller who asks while a check runs gets
/// that check's verdict. Main thread only.
/// </summary>
public sealed class CheckInternetConnectivity : Behaviour
{
    /// <summary>Setting naming the echo target.</summary>
    public const string EchoTargetSetting = "Connectivity:EchoTarget";

    /// <summary>The echo target when none is set: a public DNS resolver.</summary>
    public const string DefaultEchoTarget = "1.1.1.1";

    /// <summary>Round trips this long or longer count as offline, milliseconds.</summary>
    public const long SlowEchoMilliseconds = 320;

    private static readonly PerWorld<CheckInternetConnectivity?> registered = new(null);
    private readonly List<Action<bool, EchoReply>> _waiting = [];

    /// <summary>Longest wait for the echo, real seconds.</summary>
    public float timeOut = 1;

    /// <summary>Real seconds waited so far in the running check.</summary>
    public float tempTime;

    /// <summary>True while a check started through <see cref="CheckInternetConnection"/> runs.</summary>
    public bool busy;

    /// <summary>The echo sender; taken from the world's services (else the system's) when unset.</summary>
    public IEchoProbe? probe;

    /// <summary>The registered checker: the first created.</summary>
    public static CheckInternetConnectivity? _instance => registered.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>The echo target from the settings.</summary>
    public string EchoTarget => GameObject.World!.Services.Get<HostSettings>()?[EchoTargetSetting] is { Length: > 0 } target ? target : DefaultEchoTarget;

    /// <summary>Registers the first checker. Runs at creation.</summary>
    protected override void Awake()
    {
        if (_instance == null) registered.Value = this;
        probe ??= GameObject.World!.Services.Get<IEchoProbe>() ?? new SystemEchoProbe();
    }

    /// <summary>Checks the echo target; a call while a check runs joins it and hears its verdict. Main thread.</summary>
    public void CheckInternetConnection(Action<bool, EchoReply> action)
    {
        _waiting.Add(action);
        if (busy) return;
        busy = true;
        StartRoutine(StartPing(EchoTarget, (online, reply) =>
        {
            var callers = _waiting.ToArray();
            _waiting.Clear();
            foreach (var caller in callers) caller(online, reply);
        }));
    }

    /// <summary>Checks <paramref name="ip"/> on its own, beside any other check.</summary>
    public void CheckPing(string ip, Action<bool, EchoReply> action) => StartRoutine(StartPing(ip, action));

    /// <summary>One check: sends the echo and waits for it or for <see cref="timeOut"/> of real time. Timed routine.</summary>
    public IEnumerator StartPing(string ip, Action<bool, EchoReply> action)
    {
        var sent = probe!.SendAsync(ip, TimeSpan.FromSeconds(timeOut));
        var waited = 0f;
        while (!sent.IsCompleted && waited < timeOut)
        {
            yield return Wait.EndOfFrame;
            waited += Time.unscaledDeltaTime;
            tempTime = waited;
        }
        PingFinished(sent, waited, action);
    }

    /// <summary>Works out the verdict (online only for an answered echo under <see cref="SlowEchoMilliseconds"/> within the time-out) and calls back.</summary>
    public void PingFinished(Task<EchoReply> sent, float waited, Action<bool, EchoReply> action)
    {
        var reply = sent.IsCompletedSuccessfully ? sent.GetAwaiter().GetResult() : EchoReply.Failed;
        var online = waited < timeOut && reply.Success && reply.RoundTripMilliseconds < SlowEchoMilliseconds;
        busy = false;
        tempTime = 0;
        action(online, reply);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (registered.Value == this) registered.Value = null;
    }
}
