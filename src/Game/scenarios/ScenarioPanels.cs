using System.Collections;
using Kerbside.Engine.Core;

namespace Kerbside.Game.scenarios;

/// <summary>Shows a chosen set of menu panels one frame after start-up, once the menu has routed its own; for viewing scenarios only.</summary>
public sealed class ScenarioPanels : Behaviour
{
    /// <summary>Every panel the scenario may touch; each is hidden unless listed in <see cref="show"/>.</summary>
    public GameObject[] panels = [];

    /// <summary>The panels shown.</summary>
    public GameObject[] show = [];

    /// <summary>Run once the panels are arranged, for a scenario that also presses something; may be empty.</summary>
    public Action? then;

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Arrange());

    private IEnumerator Arrange()
    {
        yield return null;
        foreach (var panel in panels) panel.SetActive(false);
        foreach (var panel in show) panel.SetActive(true);
        then?.Invoke();
    }
}
