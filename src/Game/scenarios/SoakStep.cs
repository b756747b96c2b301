using Kerbside.Engine.Core;

namespace Kerbside.Game.scenarios;

/// <summary>Counts a level's frames for the <see cref="SoakGame"/> and says once when they are played; every frame.</summary>
public sealed class SoakStep : Behaviour
{
    private int _left = int.MaxValue;
    private Action? _done;

    /// <summary>Calls <paramref name="done"/> once, after <paramref name="frames"/> frames; main thread.</summary>
    public void Begin(int frames, Action done)
    {
        _left = frames;
        _done = done;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (--_left > 0 || _done is not { } done) return;
        _done = null;
        done();
    }
}
