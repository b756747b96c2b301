namespace Kerbside.Game.state;

/// <summary>The watch-video coin store as the wallet sees it: credited with reward id 0 on the main thread.</summary>
public interface IWatchVideoStore
{
    /// <summary>True when the store's component is enabled and its object active; an inactive store is not credited.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>Counts one completed video for slot <paramref name="videoNo"/> and pays when the slot is full.</summary>
    void WatchVideoSuccess(int videoNo);
}
