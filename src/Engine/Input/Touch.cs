using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>One pointer on the screen this frame, in window pixels from the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
