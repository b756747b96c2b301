namespace Kerbside.Engine.Animation;

/// <summary>A call made when a clip's playback passes <see cref="Time"/> seconds: an operation by name on the animated object's behaviours, or a delegate.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, Action? Action = null);
