namespace Kerbside.Game.level;

/// <summary>
/// One key-driven input that travels to the value a press or release asks for at a limited rate instead of
/// jumping there, and leaves the input alone once it has arrived. Stepped in the physics step, main thread.
/// </summary>
/// <param name="rate">Units per second while moving towards a pressed value.</param>
/// <param name="releaseRate">Units per second while moving back to 0 after a release.</param>
public sealed class InputRamp(float rate, float releaseRate)
{
    /// <summary>The value the last press or release asked for.</summary>
    public float wanted { get; private set; }

    /// <summary>True once the input has reached <see cref="wanted"/>; then <see cref="Step"/> writes nothing.</summary>
    public bool settled { get; private set; } = true;

    /// <summary>Asks for <paramref name="value"/>; the input starts moving at the next step.</summary>
    public void Set(float value)
    {
        wanted = value;
        settled = false;
    }

    /// <summary>The input after <paramref name="dt"/> seconds on its way from <paramref name="current"/>, or null when it has arrived.</summary>
    public float? Step(float current, float dt)
    {
        if (settled) return null;
        var next = Engine.Core.Vectors.MoveTowards(current, wanted, (wanted == 0f ? releaseRate : rate) * dt);
        settled = next == wanted;
        return next;
    }
}
