namespace Kerbside.Game.frontend;

/// <summary>Which corner marker a UI scaler moves onto its reference point.</summary>
public enum ScaleType
{
    /// <summary>The marker sits at the bottom left: grow while it is above and to the right of the reference.</summary>
    BottomLeft = 0,

    /// <summary>The marker sits at the top right: grow while it is below and to the left of the reference.</summary>
    TopRight = 1,
}
