namespace Kerbside.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every scene (survivors excepted), then load this one and make it active.</summary>
    Single,

    /// <summary>Load this scene beside the others; the active scene stays.</summary>
    Additive,
}
