namespace Kerbside.Engine.Rendering;

/// <summary>Which way a <see cref="LineRenderer"/>'s ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Turns to face the camera, so it reads from any side.</summary>
    View,

    /// <summary>Lies flat, facing world up: a mark painted on the road.</summary>
    Ground,
}
