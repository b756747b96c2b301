using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.util;

namespace Kerbside.Game.level.props;

/// <summary>
/// One area of the city: while the bus is inside its trigger, its environment scene (and its trees scene, unless
/// that is "NULL") is loaded on top of the play scene. Loading goes through the level's <see cref="EnvironmentScenes"/>,
/// which counts the areas that want each scene. Physics phase for the trigger; main thread.
/// </summary>
public sealed class AreaScript : Behaviour
{
    /// <summary>The trees name that stands for none.</summary>
    public const string NoScene = "NULL";

    /// <summary>The scene loaded once by every area before its first frame.</summary>
    public const string LightingScene = "Lightning";

    /// <summary>An object whose name <see cref="SetName"/> appends to <see cref="targetString"/>.</summary>
    public GameObject? targetObj;

    /// <summary>Name of a template <see cref="InstantiateEnv"/> creates.</summary>
    public string targetString = "";

    /// <summary>The environment scene of this area.</summary>
    public string environmentStringToLoad = "";

    /// <summary>The trees scene of this area, or "NULL".</summary>
    public string treesStringToLoad = "Trees ";

    private EnvironmentScenes? _scenes;
    // The bus is several colliders: the area is left when the last of them has gone.
    private readonly HashSet<Collider> _inside = [];

    /// <summary>Loads the lighting scene; before the first frame.</summary>
    protected override void Start()
    {
        _scenes = GetComponentInParent<CityAreas>()?.Scenes;
        _scenes?.Acquire(LightingScene);
    }

    /// <summary>The bus enters: the area's scenes load.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != StaticObjects.PlayerTag || !_inside.Add(other) || _inside.Count > 1) return;
        _scenes?.Acquire(environmentStringToLoad);
        if (treesStringToLoad != NoScene) _scenes?.Acquire(treesStringToLoad);
    }

    /// <summary>The bus leaves: the area lets go of its scenes.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != StaticObjects.PlayerTag || !_inside.Remove(other) || _inside.Count > 0) return;
        _scenes?.Release(environmentStringToLoad);
        if (treesStringToLoad != NoScene) _scenes?.Release(treesStringToLoad);
    }

    /// <summary>Appends the name of <see cref="targetObj"/> to <see cref="targetString"/>; an authoring tool.</summary>
    public void SetName()
    {
        if (targetObj != null) targetString += targetObj.Name;
    }

    /// <summary>Creates a copy of the template named <see cref="targetString"/>; an authoring tool.</summary>
    public void InstantiateEnv()
    {
        var template = World.Require().Resources.Load<Template>(targetString);
        if (template != null) GameObject.Instantiate(template);
    }
}
