namespace Kerbside.Game.state;

/// <summary>The watch-video coin store as the wallet sees it: credited with its own reward id on the main thread.</summary>
public interface IWatchVideoStore
{
    /// <summary>True once the store's component is destroyed; a destroyed store is not credited. A hidden store still is.</summary>
    bool IsDestroyed { get; }

    /// <summary>Counts one completed video for the slot that asked for it and pays when that slot is full.</summary>
    void RewardedVideoWatched();
}
