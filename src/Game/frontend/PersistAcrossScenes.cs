using Kerbside.Engine.Core;

namespace Kerbside.Game.frontend;

/// <summary>Marks its object to survive scene changes; nothing else.</summary>
public sealed class PersistAcrossScenes : Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
