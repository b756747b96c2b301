using Kerbside.Engine.Core;

namespace Kerbside.Game.level.props;

/// <summary>
/// Puts an area's street furniture up a few pieces a frame, and takes it down the same way before its scene is
/// unloaded, so streaming an area in or out never stalls a frame. Every frame while busy, main thread.
/// </summary>
public sealed class PropSpawner : Behaviour
{
    /// <summary>Pieces built or taken down per frame.</summary>
    public const int PerFrame = 6;

    /// <summary>The pieces of the area, in build order.</summary>
    public IReadOnlyList<PropPlacement> props = [];

    private readonly List<GameObject> _built = [];
    private Action? _emptied;

    /// <summary>True once every piece stands.</summary>
    public bool IsDone => _emptied == null && _built.Count >= props.Count;

    /// <summary>Starts taking the pieces down; <paramref name="emptied"/> runs once none is left.</summary>
    public void Dismantle(Action emptied)
    {
        _emptied = emptied;
        Enabled = true;
    }

    /// <summary>Stops taking the pieces down and puts the missing ones up again.</summary>
    public void Rebuild()
    {
        _emptied = null;
        Enabled = true;
    }

    /// <summary>Builds or takes down the next few pieces.</summary>
    protected override void Update()
    {
        if (_emptied != null)
        {
            for (var i = 0; i < PerFrame && _built.Count > 0; i++)
            {
                GameObject.Destroy(_built[^1]);
                _built.RemoveAt(_built.Count - 1);
            }
            if (_built.Count > 0) return;
            var emptied = _emptied;
            _emptied = null;
            Enabled = false;
            emptied();
            return;
        }
        for (var i = 0; i < PerFrame && _built.Count < props.Count; i++) _built.Add(StreetProp.Build(props[_built.Count], Transform));
        if (IsDone) Enabled = false;
    }
}
