namespace Kerbside.Engine.Animation;

/// <summary>One test a transition needs: a parameter by name, a mode and a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);
