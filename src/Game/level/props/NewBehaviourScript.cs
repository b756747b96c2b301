using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>An authoring helper that gathers the scene's objects tagged "destructibleProp".</summary>
public sealed class NewBehaviourScript : Behaviour
{
    /// <summary>The objects found by the last <see cref="DoThis"/>.</summary>
    public List<GameObject> objs = [];

    /// <summary>Collects the objects tagged "destructibleProp".</summary>
    public void DoThis() => objs = GameObject.FindGameObjectsWithTag("destructibleProp").ToList();
}
