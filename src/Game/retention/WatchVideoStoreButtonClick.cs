using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.retention;

/// <summary>Opens the watch-video store from the button it sits on; a click with no store does nothing. Main thread.</summary>
public sealed class WatchVideoStoreButtonClick : Behaviour
{
    /// <summary>The button; the one on this object when unset.</summary>
    public Button? _button;

    /// <summary>Binds the click. Runs at creation.</summary>
    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(() =>
        {
            frontend.MenuClick.Play();
            WatchVideoStore.Instance?.OpenWatchVideoStore();
        });
    }
}
