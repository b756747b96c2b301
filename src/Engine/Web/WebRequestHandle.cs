using Kerbside.Engine.Core;

namespace Kerbside.Engine.Web;

/// <summary>
/// A web request in flight. Its result arrives on the main thread; a routine can wait with
/// <c>Wait.Until(() =&gt; handle.IsDone)</c>. Releasing it, or destroying its owner, means the callback never runs.
/// </summary>
public sealed class WebRequestHandle : IDisposable
{
    private readonly Action<WebResult> _callback;
    private readonly CancellationTokenSource _cancel = new();
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal WebRequestHandle(string url, Component owner, Action<WebResult> callback)
    {
        Url = url;
        Owner = owner;
        _callback = callback;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>The component whose destruction releases the request.</summary>
    public Component Owner { get; }

    /// <summary>True once the result has been delivered (main thread).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True once released by <see cref="Release"/> or by the owner's destruction; the callback then never runs.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The delivered result, or null before delivery.</summary>
    public WebResult? Result { get; private set; }

    internal CancellationToken Token => _cancel.Token;

    /// <summary>Completes once the background work has ended and its delivery is queued; for tests.</summary>
    internal Task Finished => _finished.Task;

    /// <summary>Stops the request; its callback will not run. Main thread.</summary>
    public void Release()
    {
        if (IsReleased || IsDone) return;
        IsReleased = true;
        _cancel.Cancel();
    }

    /// <summary>Same as <see cref="Release"/>.</summary>
    public void Dispose() => Release();

    // The token source is never disposed: it owns no timer, and Release may still cancel it after the work ended.
    internal void MarkFinished() => _finished.TrySetResult();

    /// <summary>Hands the result to the callback unless released or the owner is gone. Main thread.</summary>
    internal void Deliver(WebResult result)
    {
        if (IsReleased) return;
        if (Owner.IsDestroyed)
        {
            IsReleased = true;
            return;
        }
        IsDone = true;
        Result = result;
        _callback(result);
    }
}
