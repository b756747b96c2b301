namespace Kerbside.Engine.Core;

/// <summary>A system the world steps once per physics step, after the behaviours' <c>FixedUpdate</c>.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by <paramref name="seconds"/> of scaled time (always 0.02).</summary>
    void Step(double seconds);
}
