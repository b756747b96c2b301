using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Game.state;

namespace Kerbside.Game.platform.Consent;

/// <summary>
/// A desktop stand-in for the ad networks' consent platform. A refresh takes time and may fail; in a region
/// that needs consent the platform shows its own form (through the world's <see cref="IConsentFormPresenter"/>)
/// until it has been answered once, and keeps the answer in the preference store. Call on the main thread;
/// completions of a refresh run on the main thread through its queue.
/// </summary>
public sealed class SimulatedConsentPlatform(World world, ConsentSimOptions options, TimeProvider time) : IConsentPlatform
{
    private readonly List<Action> _pendingRefreshes = [];

    /// <inheritdoc />
    public ConsentStatus Status => (ConsentStatus)Math.Clamp(PreferenceRegistry.ConsentPlatformStatus.Get(), 0, 3);

    /// <inheritdoc />
    public bool CanRequestAds => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <inheritdoc />
    public bool PersonalisedConsent => Status == ConsentStatus.NotRequired || (Status == ConsentStatus.Obtained && PreferenceRegistry.ConsentPlatformAnswer.Get() == 1);

    /// <summary>True while the platform's form waits for an answer.</summary>
    public bool FormShowing { get; private set; }

    /// <summary>Refreshes not answered yet (manual mode).</summary>
    public int PendingRefreshes => _pendingRefreshes.Count;

    /// <inheritdoc />
    public void GatherConsent(Action<string?> onComplete)
    {
        void Refreshed() => Finish(onComplete);
        if (options.Manual)
        {
            _pendingRefreshes.Add(Refreshed);
            return;
        }
        _ = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, options.RefreshDelayMs)), time).ConfigureAwait(false);
            world.MainThread.Enqueue(Refreshed);
        });
    }

    /// <summary>Manual mode: answers the oldest refresh; false when none waits. Main thread.</summary>
    public bool CompleteRefresh()
    {
        if (_pendingRefreshes.Count == 0) return false;
        var refresh = _pendingRefreshes[0];
        _pendingRefreshes.RemoveAt(0);
        refresh();
        return true;
    }

    private void Finish(Action<string?> onComplete)
    {
        if (options.FailRefresh)
        {
            onComplete("Error making request: the consent information could not be refreshed");
            return;
        }
        if (!options.RegionNeedsForm)
        {
            PreferenceRegistry.ConsentPlatformStatus.Set((int)ConsentStatus.NotRequired);
            onComplete(null);
            return;
        }
        if (Status == ConsentStatus.Obtained)
        {
            onComplete(null);
            return;
        }
        PreferenceRegistry.ConsentPlatformStatus.Set((int)ConsentStatus.Required);
        var form = world.Services.Get<IConsentFormPresenter>();
        if (form == null)
        {
            Debug.LogWarning("Consent platform: no form can be shown; consent stays required");
            onComplete("No consent form is available");
            return;
        }
        FormShowing = true;
        form.ShowForm(agreed =>
        {
            FormShowing = false;
            PreferenceRegistry.ConsentPlatformAnswer.Set(agreed ? 1 : 0);
            PreferenceRegistry.ConsentPlatformStatus.Set((int)ConsentStatus.Obtained);
            onComplete(null);
        });
    }
}
