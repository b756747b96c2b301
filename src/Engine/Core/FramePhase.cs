namespace Kerbside.Engine.Core;

/// <summary>The parts of a frame a <see cref="FrameTimer"/> keeps apart.</summary>
public enum FramePhase
{
    /// <summary>Physics steps with their FixedUpdate calls, trigger events and fixed-step routines.</summary>
    Physics,

    /// <summary>Starts, Update, routines, scheduled calls and LateUpdate.</summary>
    Update,

    /// <summary>Laying out and listing the interface for drawing.</summary>
    Ui,
}
