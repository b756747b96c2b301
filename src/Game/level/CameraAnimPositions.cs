using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>Start and end pose of one intro camera flight; authored data with no behaviour.</summary>
[Serializable]
public sealed class CameraAnimPositions
{
    /// <summary>Where the flight starts (position and rotation).</summary>
    public Transform? startPos;

    /// <summary>Where the flight ends and the camera rests.</summary>
    public Transform? endPos;
}
