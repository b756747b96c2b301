using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>Puts an area's street furniture up a few pieces a frame, so streaming an area in never stalls a frame. Every frame until done, main thread.</summary>
public sealed class PropSpawner : Behaviour
{
    /// <summary>Pieces built per frame.</summary>
    public const int PerFrame = 6;

    /// <summary>What is left to build.</summary>
    public IReadOnlyList<PropPlacement> props = [];

    private int _next;

    /// <summary>True once every piece stands.</summary>
    public bool IsDone => _next >= props.Count;

    /// <summary>Builds the next few pieces under this object.</summary>
    protected override void Update()
    {
        for (var i = 0; i < PerFrame && _next < props.Count; i++) StreetProp.Build(props[_next++], Transform);
        if (IsDone) Enabled = false;
    }
}
