using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.ads;

/// <summary>A button that opens MAX's mediation debugger: on the desktop, the ad read-out panel. Main thread.</summary>
public sealed class ShowMediationDebugger : Behaviour
{
    /// <summary>The button; when empty, the button on this object.</summary>
    public Button? _button;

    /// <summary>The panel the debugger shows, toggled by each click.</summary>
    public GameObject? mediationDebuggerPanel;

    /// <inheritdoc />
    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Toggle);
    }

    private void Toggle() => mediationDebuggerPanel?.SetActive(!mediationDebuggerPanel.ActiveSelf);
}
